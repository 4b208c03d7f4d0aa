using System.Numerics;

namespace Ironroad.Server.Relay;

/// <summary>A networked object kept by its room for late joiners until it is destroyed or its owner leaves.</summary>
public sealed class NetObjectRecord
{
    public required int ViewId { get; init; }
    public required int Owner { get; init; }
    public required string Template { get; init; }
    public required byte Group { get; init; }
    public required Vector3 Position { get; init; }
    public required Quaternion Rotation { get; init; }

    /// <summary>Sequence of the last stream message forwarded; older or repeated ones are dropped.</summary>
    internal ushort LastSequence;
    internal bool HasSequence;
}
