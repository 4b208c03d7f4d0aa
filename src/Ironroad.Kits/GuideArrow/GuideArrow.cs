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
    /// <summary>When set and <see cref="Player"/> is missing, the object with this tag becomes the player.</summary>
    public string PlayerTag = "";
    /// <summary>The arrow rides on the player at this offset when <see cref="FollowPlayer"/> is set.</summary>
    public bool FollowPlayer;
    public Vector3 Offset = new(0f, 3f, 0f);
    public int Current;

    public GuideWaypoint? CurrentWaypoint => Current >= 0 && Current < Waypoints.Count ? Waypoints[Current] : null;

    /// <summary>Moves on to the next waypoint of the list (the change-target operation).</summary>
    public void ChangeTarget()
    {
        if (Current < Waypoints.Count - 1) Current++;
    }

    protected override void OnLateFrame()
    {
        if ((Player is null || !Player.IsAlive) && PlayerTag.Length > 0) Player = GameObject.Runtime?.FindWithTag(PlayerTag)?.Transform;
        if (FollowPlayer && Player is { IsAlive: true }) Transform.Position = Player.Position + Offset;
        if (CurrentWaypoint is not { IsAlive: true } point) return;
        var to = point.Transform.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }
}
