namespace Ironroad.Kits.AI;

/// <summary>
/// An ordered loop of waypoints for computer drivers: the listed transforms, or this object's children in order
/// when none are listed. <see cref="Target"/> is the object chase-mode drivers go for (the game points it at the
/// player's car).
/// </summary>
public sealed class WaypointContainer : Component
{
    public List<Transform> Waypoints = new();
    /// <summary>What chasing drivers go for; when unset they chase the first object tagged "Player".</summary>
    public Transform? Target;

    private readonly List<Transform> _resolved = new();
    private long _resolvedFrame = -1;
    private int _resolvedFrom = -1;

    /// <summary>The live waypoints, in order.</summary>
    /// <remarks>Every driver reads it several times a step: it is gathered at most once a frame, and again when the list changes.</remarks>
    public IReadOnlyList<Transform> Points
    {
        get
        {
            long frame = GameObject.Runtime?.Clock.FrameCount ?? -1;
            int from = Waypoints.Count > 0 ? Waypoints.Count : -1 - Transform.ChildCount;
            if (frame == _resolvedFrame && from == _resolvedFrom && frame >= 0) return _resolved;
            _resolvedFrame = frame;
            _resolvedFrom = from;
            _resolved.Clear();
            if (Waypoints.Count > 0)
            {
                foreach (var w in Waypoints) if (w is not null && w.IsAlive) _resolved.Add(w);
            }
            else
            {
                var t = Transform;
                for (int i = 0; i < t.ChildCount; i++)
                {
                    var child = t.GetChild(i);
                    if (child.IsAlive) _resolved.Add(child);
                }
            }
            return _resolved;
        }
    }

    /// <summary>Adds a waypoint object under the container at a world position (scene builders and tests).</summary>
    public Transform AddPoint(Vector3 position)
    {
        var o = new GameObject($"Waypoint {Transform.ChildCount}");
        o.Transform.SetParent(Transform, false);
        o.Transform.Position = position;
        return o.Transform;
    }
}
