/*
 * Builds a gate race in code, without the content build, and keeps references to the parts a test
 * has to move or read. Build creates the car, countdown, pause menu, markers and labels first,
 * then puts the Checkpoint on the gate and hands it its panels and texts. Pass then plays one
 * drive through the gate by delivering the trigger messages by hand through RaceWorld, so no
 * physics contact is needed. AllTracksStopped reads the pause menu's tracks that Build filled in.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Races;

/// <summary>A gate race scene as the level builders lay it out: the gate, its markers, labels, sounds, panels and a pause menu.</summary>
public sealed class CheckpointCourse
{
    public Checkpoint Race = null!;
    public GameObject Gate = null!;
    /// <summary>
    /// Keyed by object name: "point2" to "point9" and "finish". There is no "point1" key, because
    /// that object is the Gate.
    /// </summary>
    public readonly Dictionary<string, GameObject> Markers = new();
    public Pause Pause = null!;
    public CountDown CountDown = null!;
    public GameObject LosePanel = null!, WinPanel = null!;
    public Text GateCounter = null!, Clock = null!, Wins = null!;
    public CarController Car = null!;
    public BoxCollider Body = null!, Bumper = null!;

    public static CheckpointCourse Build(bool clockRunning = false, float? startTime = null)
    {
        var c = new CheckpointCourse();
        c.Car = RaceWorld.Car("PlayerCar");
        c.Body = c.Car.GameObject.AddComponent<BoxCollider>();
        // The bumper is a child with its own collider and the same player tag as the car, so one
        // car can enter the gate twice in a single pass.
        var bumper = new GameObject("Bumper") { Tag = GameTags.Player };
        bumper.Transform.SetParent(c.Car.Transform, false);
        c.Bumper = bumper.AddComponent<BoxCollider>();

        c.CountDown = new GameObject("CountDown").AddComponent<CountDown>();
        c.CountDown.isStartTime = clockRunning;

        var menu = new GameObject("PauseMenu");
        c.Pause = menu.AddComponent<Pause>();
        // Each slot gets a source, so AllTracksStopped can read the array without meeting a null.
        for (int i = 0; i < Pause.TrackCount; i++) c.Pause.tracks[i] = RaceWorld.Sound("Track" + i, menu);

        // Markers stand 100 apart on the x axis, so a position names its marker: point2 is at x =
        // 200 and point9 at x = 900.
        for (int i = 2; i <= 9; i++) c.Markers["point" + i] = new GameObject("point" + i) { Transform = { Position = new Vector3(i * 100f, 0f, 0f) } };
        var finish = new GameObject("finish") { Transform = { Position = new Vector3(5000f, 0f, 0f) } };
        finish.AddComponent<BoxCollider>().Enabled = false;
        c.Markers["finish"] = finish;
        // Point6 is the one marker turned away from the default rotation, by one radian about the
        // vertical axis.
        c.Markers["point6"].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        var clock = new GameObject("Tm");
        c.Clock = clock.AddComponent<Text>();
        clock.AddComponent<Animator>();
        c.GateCounter = new GameObject("point_num").AddComponent<Text>();
        new GameObject("CoinzPlus").AddComponent<Animator>();
        foreach (var name in new[] { "ch", "checkpointSnd", "CashReg", "TimeOut", "Winner", "winwin", "alert", "lose" }) RaceWorld.Sound(name);
        foreach (var name in new[] { "coinNum", "pointNumCurr", "lapNum" }) new GameObject(name).AddComponent<Text>();

        c.Gate = new GameObject("point1");
        c.Gate.AddComponent<BoxCollider>().IsTrigger = true;
        c.LosePanel = new GameObject("LosePanel");
        c.WinPanel = new GameObject("WinPanel");
        c.Wins = new GameObject("Wins").AddComponent<Text>();
        // The race component joins the gate after the objects above exist; its references follow
        // directly, before any frame runs.
        c.Race = c.Gate.AddComponent<Checkpoint>();
        // Without a start time the component keeps its own default.
        if (startTime is float t) c.Race.starttime = t;
        c.Race.losePanel = c.LosePanel;
        c.Race.winPanel = c.WinPanel;
        c.Race.wins = c.Wins;
        c.Race.point7 = c.Markers["point7"];
        c.Race.point8 = c.Markers["point8"];
        c.Race.point9 = c.Markers["point9"];
        c.Race.maxPointNumber = new GameObject("max").AddComponent<Text>();
        c.Race.maxPointNumberWinPanel = new GameObject("maxWin").AddComponent<Text>();
        c.Race.maxPointNumberLosePanel = new GameObject("maxLose").AddComponent<Text>();
        return c;
    }

    /// <summary>The player's car drives through the gate: both of its colliders enter in one step, then leave.</summary>
    public void Pass(RaceWorld world)
    {
        // The frame runs before the contacts, so two passes in a row are at least one step of 0.02
        // s apart, while the two entries of one pass have no frame between them.
        world.Frame();
        RaceWorld.Enter(Gate, Body);
        RaceWorld.Enter(Gate, Bumper);
        RaceWorld.Exit(Gate, Body);
        RaceWorld.Exit(Gate, Bumper);
    }

    public bool AllTracksStopped()
    {
        foreach (var t in Pause.tracks) if (t!.IsPlaying) return false;
        return true;
    }
}
