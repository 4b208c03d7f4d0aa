using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Hud;

/// <summary>
/// The in-level interface of the single-player driving scenes: the dashboard with its needles and notices, the
/// gauges, the driving controls ("CarControls", shown by the start countdown), the pause menu with its settings,
/// repairs and the fifteen-track soundtrack, and for gate races the clock, counter and result panels.
/// </summary>
public static class DrivingHud
{

    /// <summary>
    /// Builds the interface into <paramref name="b"/>; with a <paramref name="race"/> (see <see cref="RaceGates"/>)
    /// also its clock and result panels, showing <paramref name="gateCount"/> ("/10"); <paramref name="startsCars"/>
    /// puts the controller start-up on the driving controls (scenes whose countdown has its own leave it off).
    /// Returns the pause menu and the dashboard.
    /// </summary>
    public static (Pause Pause, DashboardInputs Dashboard) Add(SceneBuilder b, Checkpoint? race = null, string gateCount = "",
        string repair = nameof(DashboardInputs.ResetCarForCoinz), bool startsCars = true)
    {
        var canvas = b.Object("HudCanvas");
        b.Add<UiRect>(canvas);
        b.Add<Canvas>(canvas);
        var dashboard = HudDashboard.Add(b, canvas);
        var controls = HudControls.Add(b, canvas, startsCars);
        var pause = HudPauseMenu.Add(b, canvas, dashboard, controls.Buttons, controls.Wheel, repair);
        if (race is not null) HudRacePanels.Add(b, canvas, race, gateCount);
        return (pause, dashboard);
    }
}
