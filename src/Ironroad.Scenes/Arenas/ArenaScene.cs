using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.Arenas;

/// <summary>
/// The arena scenes "_arena_1", "_arena_2", "_arena_3" and "_arena_5", and "_arena_4" of checkpoint level 2: a
/// walled square ground around the spawner's start, five bot spawn points on the far side facing the player, the
/// arena manager with the eleven bot templates, the countdown and the battle interface on top of the driving rig.
/// "_arena_4" carries the gates of its checkpoint race; every arena has a waypoint loop.
/// </summary>
public static class ArenaScene
{
    public const float WallHeight = 3f;

    /// <summary>The side of the walled square; "_arena_4" is larger, to hold its 60 m gate circle.</summary>
    public static float SizeOf(string scene) => scene == SceneNames.Arena4 ? 170f : 140f;

    /// <summary>How far ahead (+z) of the player's start the arena's centre lies ("_arena_4": the gate circle's centre).</summary>
    public static float CentreAheadOf(string scene) => scene == SceneNames.Arena4 ? 60f : 45f;
    /// <summary>The spawn points stand this far ahead of the centre, in a row across the arena.</summary>
    public const float SpawnRowAhead = 40f;

    public static readonly string[] Scenes = [SceneNames.Arena1, SceneNames.Arena2, SceneNames.Arena3, SceneNames.Arena4, SceneNames.Arena5];

    public static bool IsArena(string scene) => Array.IndexOf(Scenes, scene) >= 0;

    /// <summary>The player's start as the spawner places it ("_arena_4": the spawn point as the scene places it).</summary>
    public static Vector3 StartOf(string scene) => PlaceholderCourse.SpawnOf(scene);

    public static float GroundTopOf(string scene) => StartOf(scene).Y - 0.6f;

    public static Vector3 CentreOf(string scene) => StartOf(scene) with { Y = GroundTopOf(scene) } + new Vector3(0f, 0f, CentreAheadOf(scene));

    /// <summary>Spawn point <paramref name="k"/> (1 to 5), west to east.</summary>
    public static Vector3 SpawnPointOf(string scene, int k) =>
        CentreOf(scene) + new Vector3((k - 3) * 20f, 0.6f, SpawnRowAhead);

    private static string TitleOf(string scene) => scene switch
    {
        SceneNames.Arena1 => "ARENA I",
        SceneNames.Arena2 => "ARENA II",
        SceneNames.Arena3 => "ARENA III",
        SceneNames.Arena5 => "ARENA IV",
        _ => "CHECKPOINT II",
    };

    public static SceneBuilder Build(string scene)
    {
        if (!IsArena(scene)) throw new ArgumentException($"'{scene}' is not an arena scene.", nameof(scene));
        var b = new SceneBuilder(scene);
        var start = StartOf(scene);
        var centre = CentreOf(scene);
        Enclosure(b, scene, centre);

        DrivingRig.Add(b, start);
        // The driving interface; on "_arena_4" with the gates, clock and result panels of its checkpoint race.
        if (scene == SceneNames.Arena4) Adverts.LevelAdverts.CheckpointTime(b, Hud.RaceCourses.Arena4(b, start).losePanel!);
        else Hud.DrivingHud.Add(b, repair: nameof(DashboardInputs.ResetCarForCoinzArena));
        var controls = BattleUi.DrivingControls(b);
        if (scene != SceneNames.Arena4) b.Add<ArenaCarControll>(controls);
        var ui = BattleUi.Add(b, TitleOf(scene));
        BattleUi.AddCountDown(b, ui, controls);

        var bots = b.Object("Bots");
        var points = new Transform[5];
        for (int k = 1; k <= 5; k++)
            points[k - 1] = b.Object($"spawnPoint{k}", position: SpawnPointOf(scene, k), euler: new Vector3(0f, 180f, 0f)).Transform;

        var managerObject = b.Object("ArenaManager");
        var manager = b.Add<ArenaManager>(managerObject, m =>
        {
            m.lose = ui.Lose;
            m.Win = ui.Win;
            m.loseSnd = ui.LoseSound;
            m.winSnd = ui.WinSound;
            m.erndMoneyWin = ui.ErndMoneyWin;
            m.erndMoneyLose = ui.ErndMoneyLose;
            m.carDisplayWin = ui.CarDisplayWin;
            m.carDisplayLose = ui.CarDisplayLose;
            m.NextBtn = ui.NextButton;
            m.wins = ui.Wins;
            m.cars = ArenaBots.All();
            m.Parent_ = bots.Transform;
            m.spawnPoint1 = points[0];
            m.spawnPoint2 = points[1];
            m.spawnPoint3 = points[2];
            m.spawnPoint4 = points[3];
            m.spawnPoint5 = points[4];
        });
        b.Bind(ui.Revive.OnClick, manager, nameof(ArenaManager.EnergyForAds));
        Adverts.LevelAdverts.ArenaRevive(b, ui.Lose);
        b.Bind(ui.Restart.OnClick, manager, nameof(ArenaManager.Restart));
        b.Bind(ui.RestartWin.OnClick, manager, nameof(ArenaManager.Restart));
        b.Bind(ui.Menu.OnClick, manager, nameof(ArenaManager.Menu));
        b.Bind(ui.MenuWin.OnClick, manager, nameof(ArenaManager.Menu));
        b.Bind(ui.Next.OnClick, manager, nameof(ArenaManager.Next));

        Course(b, scene, centre);
        return b;
    }

    private static void Enclosure(SceneBuilder b, string scene, Vector3 centre)
    {
        float size = SizeOf(scene);
        var floor = RoadAssets.Paint(scene switch
        {
            SceneNames.Arena2 => new Color(0.55f, 0.45f, 0.3f),
            SceneNames.Arena3 => new Color(0.3f, 0.33f, 0.38f),
            SceneNames.Arena5 => new Color(0.4f, 0.3f, 0.3f),
            _ => new Color(0.32f, 0.34f, 0.3f),
        });
        var wall = RoadAssets.Paint(new Color(0.75f, 0.2f, 0.1f));
        var ground = b.Object("Ground", position: centre - new Vector3(0f, 0.5f, 0f));
        b.Add<BoxCollider>(ground, c => c.Size = new Vector3(size + 20f, 1f, size + 20f));
        var surface = b.Object("Surface", ground, position: new Vector3(0f, 0.5f, 0f), scale: new Vector3(size / 10f, 1f, size / 10f));
        b.Add<MeshRenderer>(surface, m => m.Use(BuiltInMesh.Plane, floor));

        var walls = WallRing.Add(b, "Walls", "Wall", centre, size, WallHeight, wall);

        // A few blocks to drive round.
        var block = RoadAssets.Paint(new Color(0.85f, 0.85f, 0.8f));
        for (int i = 0; i < 4; i++)
        {
            var at = centre + new Vector3(i % 2 == 0 ? -25f : 25f, 1f, i < 2 ? -10f : 15f);
            var o = b.Object($"Block{i}", walls, position: at);
            b.Add<BoxCollider>(o, c => c.Size = new Vector3(4f, 2f, 4f));
            var look = b.Object("Look", o, scale: new Vector3(4f, 2f, 4f));
            b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, block));
        }
    }

    /// <summary>
    /// The waypoint loop round the arena (checkpoint level 2's bots follow it) and, in the arenas, the race
    /// component, whose first frame points the bots' waypoint container at the player's car.
    /// </summary>
    private static void Course(SceneBuilder b, string scene, Vector3 centre)
    {
        var waypoints = b.Object("Waypoints");
        var container = b.Add<WaypointContainer>(waypoints);
        const int loop = 16;
        const float radius = 50f;
        for (int i = 0; i < loop; i++)
        {
            float a = i / (float)loop * MathF.Tau;
            var p = b.Object($"Waypoint{i}", waypoints, position: centre + new Vector3(MathF.Sin(a) * radius, 0.5f, -MathF.Cos(a) * radius));
            container.Waypoints.Add(p.Transform);
        }
        if (scene != SceneNames.Arena4) b.Add<Checkpoint>(b.Object("Checkpoint"));
    }
}
