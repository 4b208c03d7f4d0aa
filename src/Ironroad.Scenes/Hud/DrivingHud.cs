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

    /// <summary>The drift amount counter of scenes that do not score drifts: shown while the car drifts.</summary>
    private static void DriftCounter(SceneBuilder b, GameObject canvas)
    {
        var panel = UiFactory.Rect(canvas.Transform, "DriftCounter", new Vector2(0f, 170f), new Vector2(300f, 70f)).GameObject;
        UiFactory.Label(panel.Transform, "Caption", "DRIFT", new Vector2(-90f, 0f), new Vector2(110f, 50f), 26f);
        var amount = UiFactory.Label(panel.Transform, "DriftAmount", "0", new Vector2(50f, 0f), new Vector2(170f, 60f), 40f);
        panel.SetActive(false);
        b.Add<GameUImanager>(b.Object("GameUImanager"), g =>
        {
            g.DriftText = panel;
            g.txDriftAmount = amount;
        });
    }

    /// <summary>
    /// Builds the interface into <paramref name="b"/>; with a <paramref name="race"/> (see <see cref="RaceGates"/>)
    /// also its clock and result panels, showing <paramref name="gateCount"/> ("/10"); <paramref name="startsCars"/>
    /// puts the controller start-up on the driving controls (scenes whose countdown has its own leave it off);
    /// <paramref name="driftCounter"/> adds the drift amount counter (scenes that score drifts have their own panel).
    /// Returns the pause menu and the dashboard.
    /// </summary>
    public static (Pause Pause, DashboardInputs Dashboard) Add(SceneBuilder b, Checkpoint? race = null, string gateCount = "",
        string repair = nameof(DashboardInputs.ResetCarForCoinz), bool startsCars = true, bool driftCounter = true)
    {
        var canvas = b.Object("HudCanvas");
        b.Add<UiRect>(canvas);
        b.Add<Canvas>(canvas);
        var dashboard = HudDashboard.Add(b, canvas);
        var controls = HudControls.Add(b, canvas, startsCars);
        var pause = HudPauseMenu.Add(b, canvas, dashboard, controls.Buttons, controls.Wheel, repair);
        if (race is not null) HudRacePanels.Add(b, canvas, race, gateCount);
        if (driftCounter) DriftCounter(b, canvas);
        return (pause, dashboard);
    }
}
