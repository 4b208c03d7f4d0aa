namespace Ironroad.Net;

/// <summary>A networked object of the room as this client knows it, with its local copy once made.</summary>
internal sealed class NetEntry
{
    public required int ViewId;
    public required int Owner;
    public required string Template;
    public required byte Group;
    public required Vector3 Position;
    public required Quaternion Rotation;
    public NetworkView? View;

    /// <summary>The template was not in the pool: the object is refused here and never made.</summary>
    public bool Refused;
}
