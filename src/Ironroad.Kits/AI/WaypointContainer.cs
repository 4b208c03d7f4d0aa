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

    /// <summary>The live waypoints, in order.</summary>
    public IReadOnlyList<Transform> Points
    {
        get
        {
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
