using Ironroad.Game.Run;
using Ironroad.Kits.GuideArrow;

namespace Ironroad.Game.Modes;

/// <summary>
/// The game's waypoint update of the guide arrow: a waypoint watches the object tagged "Player" and, once the
/// arrow's player comes within the waypoint's radius, moves the arrow on to its next waypoint. The arenas and the
/// top-speed track never advance it.
/// </summary>
public class ArrowWaypointUpdate : Component
{
    [NonSerialized] public GuideWaypoint? waypoint;

    protected override void OnFirstFrame()
    {
        waypoint = GetComponent<GuideWaypoint>();
        if (waypoint is not null) waypoint.target = GameObject.FindWithTag(GameTags.Player);
    }

    protected override void OnFrame()
    {
        if (waypoint?.Arrow is not { IsAlive: true } arrow || NeverAdvances(Scenes.ActiveName)) return;
        if (!arrow.Player.Alive() || !waypoint.target.Alive()) return;
        if (arrow.CurrentWaypoint != waypoint) return;
        if (Vector3.Distance(Transform.Position, arrow.Player!.Position) < waypoint.radius) arrow.ChangeTarget();
    }

    private static bool NeverAdvances(string scene) => scene is SceneNames.Arena1 or SceneNames.Arena2 or SceneNames.Arena3
        or SceneNames.Arena4 or SceneNames.Arena5 or SceneNames.LevelTopSpeedTest;
}
