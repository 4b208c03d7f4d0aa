namespace Ironroad.Kits.GuideArrow;

/// <summary>
/// An arrow that points at the current waypoint of its list and moves on to the next when told; after the last it
/// stays on the last. <see cref="Player"/> is the object it guides (the arrow usually rides on it).
/// </summary>
/// <remarks>Main thread. Turned towards the current waypoint in the late pass, after everything has moved.</remarks>
public class GuideArrow : Component
{
    public List<GuideWaypoint> Waypoints = new();
    public Transform? Player;
    public int Current;

    public GuideWaypoint? CurrentWaypoint => Current >= 0 && Current < Waypoints.Count ? Waypoints[Current] : null;

    /// <summary>Moves on to the next waypoint of the list (the change-target operation).</summary>
    public void ChangeTarget()
    {
        if (Current < Waypoints.Count - 1) Current++;
    }

    protected override void OnLateFrame()
    {
        if (CurrentWaypoint is not { IsAlive: true } point) return;
        var to = point.Transform.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }
}
