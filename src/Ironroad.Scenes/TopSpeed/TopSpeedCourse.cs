using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Cars;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.TopSpeed;

/// <summary>
/// "level_top_speed_test", the top-speed run and the quick race: a three-kilometre divided highway running north
/// (+z) from the spawn at (-97.39, 0.5, 2171.69), four lanes each way with a median barrier and guard rails, traffic
/// on every lane, the three fixed bots ahead of the start, the gate race of the quick race, the start countdown,
/// the driving interface and the crash overlay with its advert recovery.
/// </summary>
public static class TopSpeedCourse
{
    public const string Name = SceneNames.LevelTopSpeedTest;

    /// <summary>The spawn point as placed; the spawner puts most cars here or a little higher.</summary>
    public static readonly Vector3 Spawn = new(-97.39f, 0.5f, 2171.69f);
    /// <summary>The road's surface; car 1 is created with its origin at y 0.</summary>
    public const float GroundTop = 0f;
    public const float LaneWidth = 3.75f;
    public const int LanesEachWay = 4;
    public const float CarriagewayWidth = LaneWidth * LanesEachWay;
    public const float MedianWidth = 3f;
    /// <summary>The highway starts this far behind the spawn and ends this far ahead of it.</summary>
    public const float BehindSpawn = 100f;
    public const float AheadOfSpawn = 3000f;

    /// <summary>The northbound carriageway's centre line: the spawn stands in its third lane from the west.</summary>
    public static float NorthCentreX => Spawn.X - LaneWidth * 0.5f;
    public static float SouthCentreX => NorthCentreX - CarriagewayWidth - MedianWidth;
    public static float StartZ => Spawn.Z - BehindSpawn;
    public static float EndZ => Spawn.Z + AheadOfSpawn;

    /// <summary>The x of northbound lane <paramref name="lane"/> (0 = next to the median).</summary>
    public static float NorthLaneX(int lane) => NorthCentreX + (lane - (LanesEachWay - 1) * 0.5f) * LaneWidth;
    /// <summary>The x of southbound lane <paramref name="lane"/> (0 = next to the median).</summary>
    public static float SouthLaneX(int lane) => SouthCentreX - (lane - (LanesEachWay - 1) * 0.5f) * LaneWidth;

    /// <summary>Bots 1 to 3 start ahead of the player in the lanes beside it.</summary>
    public static readonly Vector3[] BotPlaces =
    [
        new(NorthLaneX(1), Spawn.Y, Spawn.Z + 20f),
        new(NorthLaneX(3), Spawn.Y, Spawn.Z + 30f),
        new(NorthLaneX(0), Spawn.Y, Spawn.Z + 40f),
    ];

    /// <summary>The roster cars the three bots are made from, and their top speeds (km/h).</summary>
    private static readonly int[] BotCars = [3, 6, 10];
    private static readonly float[] BotSpeeds = [150f, 165f, 180f];

    public static SceneBuilder Build()
    {
        var b = new SceneBuilder(Name);
        Highway(b);

        DrivingRig.Add(b, Spawn);
        StartArea(b);
        var race = Hud.RaceCourses.TopSpeed(b, Spawn, NorthCentreX);
        var traffic = TopSpeedTraffic.Add(b);
        var pause = BattleUiRoot(b).GetComponentInChildren<Pause>(includeInactive: true);
        if (pause is not null) pause.Traffic = traffic;

        var bots = Bots(b);
        var controls = Arenas.BattleUi.DrivingControls(b);
        var starter = controls.GetComponent<CarControllerActive>() ?? b.Add<CarControllerActive>(controls);
        starter._carAiControl = bots[0];
        starter._carAiControl2 = bots[1];
        starter._carAiControl3 = bots[2];

        var ui = TopSpeedUi.Add(b, controls);
        b.Add<LevelManager>(b.Object("LevelManager"), m =>
        {
            m.Crashed = ui.Crashed;
            m.CarDisplayPanel = ui.CarDisplayPanel;
        });
        Adverts.LevelAdverts.CrashRecovery(b, ui.Crashed);
        Adverts.LevelAdverts.CheckpointTime(b, race.losePanel!);
        TopSpeedResult(b, race.losePanel!, race.winPanel!, ui.Crashed);
        return b;
    }

    /// <summary>Each result of the run (time-out, win, crash) shows the top speed the player's car reached.</summary>
    private static void TopSpeedResult(SceneBuilder b, params GameObject[] panels)
    {
        var labels = new Text?[panels.Length];
        for (int i = 0; i < panels.Length; i++)
        {
            UiFactory.Label(panels[i].Transform, "TopSpeedCaption", "Top speed", new Vector2(-120f, -140f), new Vector2(200f, 40f), 26f);
            labels[i] = UiFactory.Label(panels[i].Transform, "TopSpeed", "0" + TopSpeedReached.Unit, new Vector2(120f, -140f), new Vector2(200f, 40f), 26f);
        }
        b.Add<TopSpeedReached>(b.Object("TopSpeedReached"), t => t.labels = labels);
    }

    private static GameObject BattleUiRoot(SceneBuilder b) =>
        Arenas.BattleUi.Root(b, "HudCanvas") ?? throw new InvalidOperationException($"{b.Name}: the driving interface must be built first.");

    /// <summary>
    /// The ground, the road with its lane dashes and the barriers; under <paramref name="parent"/> when given (the
    /// online highway places and turns the same course with it).
    /// </summary>
    internal static void Highway(SceneBuilder b, GameObject? parent = null)
    {
        var grass = RoadAssets.Paint(new Color(0.42f, 0.5f, 0.28f));
        var asphalt = RoadAssets.Paint(new Color(0.19f, 0.19f, 0.21f));
        var line = RoadAssets.Paint(new Color(0.92f, 0.92f, 0.9f));
        var steel = RoadAssets.Paint(new Color(0.6f, 0.62f, 0.66f));
        float length = EndZ - StartZ + 100f;
        float midZ = (StartZ + EndZ) * 0.5f;
        float midX = (NorthCentreX + SouthCentreX) * 0.5f;

        var ground = b.Object("Ground", parent, position: new Vector3(midX, GroundTop - 0.5f, midZ));
        b.Add<BoxCollider>(ground, c => c.Size = new Vector3(200f, 1f, length + 200f));
        var field = b.Object("Grass", ground, position: new Vector3(0f, 0.49f, 0f), scale: new Vector3(20f, 1f, (length + 200f) / 10f));
        b.Add<MeshRenderer>(field, m => m.Use(BuiltInMesh.Plane, grass));

        var road = b.Object("Road", parent);
        foreach (float cx in new[] { NorthCentreX, SouthCentreX })
        {
            var slab = b.Object(cx == NorthCentreX ? "Northbound" : "Southbound", road,
                position: new Vector3(cx, GroundTop + 0.01f, midZ), scale: new Vector3(CarriagewayWidth + 1f, 0.02f, EndZ - StartZ));
            b.Add<MeshRenderer>(slab, m => m.Use(BuiltInMesh.Box, asphalt));
            // Lane dashes between the lanes, one long object per lane divider and 40 m stretch of road.
            for (int divider = 1; divider < LanesEachWay; divider++)
            {
                float x = cx + (divider - LanesEachWay * 0.5f) * LaneWidth;
                for (float z = StartZ + 10f; z < EndZ; z += 40f)
                {
                    var dash = b.Object("Dash", road, position: new Vector3(x, GroundTop + 0.025f, z), scale: new Vector3(0.15f, 0.01f, 6f));
                    b.Add<MeshRenderer>(dash, m => m.Use(BuiltInMesh.Box, line));
                }
            }
        }

        // The median barrier and the guard rails: solid, so a car leaving its carriageway is stopped.
        var barriers = b.Object("Barriers", parent);
        (string Name, float X)[] rails =
        [
            ("Median", (NorthCentreX + SouthCentreX) * 0.5f),
            ("RailEast", NorthCentreX + CarriagewayWidth * 0.5f + 1.2f),
            ("RailWest", SouthCentreX - CarriagewayWidth * 0.5f - 1.2f),
        ];
        foreach (var rail in rails)
        {
            var extent = new Vector3(0.6f, 1f, EndZ - StartZ);
            var r = b.Object(rail.Name, barriers, position: new Vector3(rail.X, GroundTop + 0.5f, midZ));
            b.Add<BoxCollider>(r, c => c.Size = extent);
            var look = b.Object("Look", r, scale: extent);
            b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, steel));
        }
        // Where the traffic turns round beyond the median's ends, a barrier that only the player meets: the traffic
        // drives through it, the player's car is kept on its own carriageway.
        (string Name, float From, float To)[] turns =
        [
            ("MedianGateNorth", EndZ, EndZ + 40f),
            ("MedianGateSouth", StartZ - 20f, StartZ),
        ];
        foreach (var turn in turns)
        {
            var extent = new Vector3(0.6f, 1f, turn.To - turn.From);
            var gate = b.Object(turn.Name, barriers, position: new Vector3(rails[0].X, GroundTop + 0.5f, (turn.From + turn.To) * 0.5f));
            b.Add<BoxCollider>(gate, c =>
            {
                c.Size = extent;
                c.IsTrigger = true;
            });
            b.Add<ActiveColl>(gate);
            var look = b.Object("Look", gate, scale: extent);
            b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, RoadAssets.Paint(new Color(0.95f, 0.75f, 0.1f))));
        }
        // The highway's ends: walls across both carriageways.
        foreach (float z in new[] { StartZ - 20f, EndZ + 40f })
        {
            var extent = new Vector3(2f * CarriagewayWidth + MedianWidth + 6f, 3f, 1f);
            var wall = b.Object("EndWall", barriers, position: new Vector3(midX, GroundTop + 1.5f, z));
            b.Add<BoxCollider>(wall, c => c.Size = extent);
            var look = b.Object("Look", wall, scale: extent);
            b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, RoadAssets.Paint(new Color(0.8f, 0.2f, 0.1f))));
        }
    }

    /// <summary>
    /// The start grid's paint, in a trigger round the start that removes itself with everything in it once the
    /// player's car has driven out of it.
    /// </summary>
    private static void StartArea(SceneBuilder b)
    {
        var area = b.Object("StartArea", position: Spawn with { Y = GroundTop + 1.5f, Z = Spawn.Z + 5f });
        b.Add<BoxCollider>(area, c =>
        {
            c.Size = new Vector3(CarriagewayWidth, 3f, 30f);
            c.IsTrigger = true;
        });
        b.Add<OptimizationAI>(area);
        var paint = RoadAssets.Paint(new Color(0.92f, 0.92f, 0.9f));
        var line = b.Object("StartLine", area, position: new Vector3(0f, -1.47f, 8f), scale: new Vector3(CarriagewayWidth, 0.01f, 0.8f));
        b.Add<MeshRenderer>(line, m => m.Use(BuiltInMesh.Box, paint));
        for (int lane = 0; lane < LanesEachWay; lane++)
        {
            var box = b.Object("GridBox", area, position: new Vector3(NorthLaneX(lane) - Spawn.X, -1.47f, -2f), scale: new Vector3(2.4f, 0.01f, 0.25f));
            b.Add<MeshRenderer>(box, m => m.Use(BuiltInMesh.Box, paint));
        }
    }

    /// <summary>The three fixed bots, each following the lane it starts in up the highway and back down the other side.</summary>
    private static GameObject[] Bots(SceneBuilder b)
    {
        var botsParent = b.Object("FixedBots");
        var bots = new GameObject[3];
        int[] northLanes = [1, 3, 0];
        for (int i = 0; i < 3; i++)
        {
            var line = b.Object($"BotLine{i + 1}");
            var container = b.Add<WaypointContainer>(line);
            // The loop's first point just ahead of the bot: the countdown's hand-over starts the driver at the
            // nearest point, and one further ahead lost to a point of the southbound lane across the median.
            foreach (var p in TopSpeedTraffic.LaneLoop(northLanes[i], BotPlaces[i].Z + 5f, spacing: 150f))
                container.Waypoints.Add(b.Object("Waypoint", line, position: p + new Vector3(0f, 0.5f, 0f)).Transform);

            var design = CarRoster.ByIndex[BotCars[i]] with { Name = $"bot{i + 1}", KinematicInShowroom = false };
            var built = Arenas.ArenaBots.Fit(CarModels.Build(design, playerParts: false), design, GameTags.CarAI, arena: false);
            var bot = built.Roots[0];
            bot.Transform.SetParent(botsParent.Transform, worldPositionStays: false);
            bot.Transform.LocalPosition = BotPlaces[i];
            var blow = bot.Transform.Find("Blow")!.GameObject;
            float speed = BotSpeeds[i];
            b.Add<AiDriver>(bot, a =>
            {
                a.Mode = AiDriverMode.FollowWaypoints;
                // The driving controls' start-up switches it on when the countdown hands over.
                a.Enabled = false;
                a.Waypoints = container;
                a.MaximumSpeed = speed;
            });
            FixedBot health = i switch
            {
                0 => b.Add<CarAi>(bot),
                1 => b.Add<CarAi1>(bot),
                _ => b.Add<CarAi2>(bot),
            };
            health.Blow = blow;
            bots[i] = bot;
        }
        return bots;
    }
}
