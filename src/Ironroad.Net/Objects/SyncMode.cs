namespace Ironroad.Net;

/// <summary>How a network view's observed components are streamed.</summary>
public enum SyncMode
{
    Off,

    /// <summary>Every send tick, unreliably; a late or repeated message is dropped by the sequence number.</summary>
    Unreliable,
}
