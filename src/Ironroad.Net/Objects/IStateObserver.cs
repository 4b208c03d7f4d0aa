namespace Ironroad.Net;

/// <summary>
/// A component whose state travels in its network view's state stream: called on the owner's device to write,
/// and on every other device, when a message arrives, to read. Called from the client's per-frame service.
/// </summary>
public interface IStateObserver
{
    void OnSerializeState(StateStream stream, StreamInfo info);
}

/// <summary>About a stream message: the view it belongs to and, when reading, the owner who sent it.</summary>
public readonly record struct StreamInfo(NetworkView View, int SenderActor, double ReceivedAt);
