using Ironroad.Engine.Ui;
using System.Reflection;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.GuideArrow;
using Ironroad.Kits.Traffic;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.City;

/// <summary>
/// The single-player city "city_single": a grid of roads and districts of blocks switched by trigger volumes at
/// the district borders, traffic on four loops with crossing lights, pedestrians, breakable props, traffic lights
/// and bus stops, a day and night clock, the driving interface with its pedals and pause menu, the countdown, the
/// timed mission with its reminders, the guide arrow, and the on-foot mode with its walker.
/// </summary>
public static class CityScene
{
    /// <summary>The layer of the city's trigger volumes: the traffic's look-ahead rays leave it out.</summary>
    public const int VolumeLayer = TrafficLookAhead.IgnoreRaycastLayer;
    public const int StartTime = 8 * 3600;
    public const int DaySpeed = 60;

    /// <summary>Where the guide arrow floats above the player.</summary>
    public static readonly Vector3 ArrowOffset = new(0f, 3.2f, 0f);
    public const float ArrowLength = 1.6f;

    public static SceneBuilder Build()
    {
        var b = new SceneBuilder(SceneNames.CitySingle);
        var spawn = PlaceholderCourse.SpawnOf(SceneNames.CitySingle);
        var world = World(b);

        StartZone(b, spawn);
        var spawner = DrivingRig.Add(b, spawn);
        spawner.PlayerVoice = world.Voices;
        var hud = Hud.DrivingHud.Add(b, repair: nameof(DashboardInputs.ResetCarForCoinzSinglePlayer));
        hud.Pause.Traffic = Arenas.BattleUi.Root(b, "Traffic");
        hud.Pause.peopleAI = world.Groups.People;
        // The city's pause menu also starts the city over.
        var restart = UiFactory.Button(hud.Pause.PausePanel!.Transform, "Restart", "Restart", new Vector2(-200f, -130f), new Vector2(260f, 60f));
        b.Bind(restart.OnClick, hud.Pause, nameof(Pause.Restart));
        var ui = CityInterface.Add(b);
        CityInterface.AddCountDown(b, ui);
        DayAndNight(b, ui, world.Headlights);
        var marker = CityInterface.AddMission(b, ui);
        var onFoot = CityInterface.AddOnFoot(b, spawn);
        CityInterface.MarkerOn(b, onFoot.mainCamTag!, marker.img!, marker.meter!, marker.target!);
        GuideArrow(b);
        return b;
    }

    /// <summary>
    /// The city itself, for both city scenes: ground and roads inside their edge walls, the districts with their
    /// triggers, pedestrians, traffic, street furniture and sounds. Returns what the scene wires to them: the traffic's headlight groups
    /// for the day clock, the pedestrians' voices and the district groups.
    /// </summary>
    internal static CityWorld World(SceneBuilder b)
    {
        Ground(b);
        Edges(b);
        var groups = new CityGroups(b);
        Districts(b, groups);
        var templates = b.Object("Templates", active: false);
        var ragdoll = CityTraffic.Ragdoll(b, templates);
        CityTraffic.AddPedestrians(b, groups["people"], ragdoll, 1, 1, 0);
        CityTraffic.AddPedestrians(b, groups["people1"], ragdoll, 2, 2, 1);
        CityTraffic.AddPedestrians(b, groups["people2"], ragdoll, 1, 2, 2);
        var headlights = CityTraffic.AddCars(b);
        StreetFurniture(b);
        var voices = Sounds(b);
        return new CityWorld(headlights, voices, groups);
    }

    /// <summary>The start's road marking, in a trigger that removes itself once the player has driven out of it.</summary>
    private static void StartZone(SceneBuilder b, Vector3 spawn)
    {
        var zone = b.Object("StartZone", position: spawn with { Y = CityLayout.GroundTop + 1.5f }, layer: VolumeLayer);
        b.Add<BoxCollider>(zone, c =>
        {
            c.Size = new Vector3(CityLayout.RoadWidth, 3f, 12f);
            c.IsTrigger = true;
        });
        b.Add<OptimizationAI>(zone);
        foreach (float z in new[] { -3f, 3f })
        {
            var line = b.Object("StartLine", zone, position: new Vector3(0f, -1.46f, z), scale: new Vector3(CityLayout.RoadWidth - 2f, 0.02f, 0.5f));
            b.Add<MeshRenderer>(line, m => m.Use(BuiltInMesh.Box, RoadAssets.Paint(new Color(0.92f, 0.92f, 0.9f))));
        }
    }

    /// <summary>Half the width of the city's ground, from its middle to the inner face of the edge walls.</summary>
    public static float EdgeDistance => (CityLayout.Extent + 120f) / 2f - EdgeThickness;
    private const float EdgeThickness = 8f;

    /// <summary>
    /// The city's edge: four walls round the grass, solid for the player (the car that drives into one, or the
    /// walker) and a trigger for everything else, so nobody drives off the ground and falls.
    /// </summary>
    private static void Edges(SceneBuilder b)
    {
        var centre = CityLayout.Centre;
        float middle = EdgeDistance + EdgeThickness / 2f;
        float length = 2f * (EdgeDistance + EdgeThickness);
        var rail = RoadAssets.Paint(new Color(0.85f, 0.2f, 0.15f));
        var edges = b.Object("CityEdge");
        (Vector3 Offset, bool AlongX)[] sides = [(new(0f, 0f, middle), true), (new(0f, 0f, -middle), true), (new(middle, 0f, 0f), false), (new(-middle, 0f, 0f), false)];
        foreach (var (offset, alongX) in sides)
        {
            var size = alongX ? new Vector3(length, 6f, EdgeThickness) : new Vector3(EdgeThickness, 6f, length);
            var wall = b.Object("Edge", edges, position: centre + offset + new Vector3(0f, 3f, 0f), layer: VolumeLayer);
            b.Add<BoxCollider>(wall, c =>
            {
                c.Size = size;
                c.IsTrigger = true;
            });
            b.Add<ActiveColl>(wall);
            var look = b.Object("Rail", wall, position: new Vector3(0f, -2.4f, 0f), scale: new Vector3(size.X, 1.2f, size.Z));
            b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, rail));
        }
    }

    private static void Ground(SceneBuilder b)
    {
        var centre = CityLayout.Centre;
        float size = CityLayout.Extent + 120f;
        var ground = b.Object("Ground", position: centre - new Vector3(0f, 0.5f, 0f));
        b.Add<BoxCollider>(ground, c => c.Size = new Vector3(size, 1f, size));
        var grass = b.Object("Surface", ground, position: new Vector3(0f, 0.5f, 0f), scale: new Vector3(size / 10f, 1f, size / 10f));
        b.Add<MeshRenderer>(grass, m => m.Use(BuiltInMesh.Plane, RoadAssets.Paint(new Color(0.36f, 0.42f, 0.32f))));
        var asphalt = RoadAssets.Paint(new Color(0.2f, 0.2f, 0.22f));
        var roads = b.Object("Roads");
        float length = CityLayout.Extent + CityLayout.RoadWidth;
        for (int k = 0; k < CityLayout.Roads; k++)
        {
            var ns = b.Object($"RoadNS{k}", roads, position: CityLayout.Crossing(k, 2) + new Vector3(0f, 0.02f, 0f), scale: new Vector3(CityLayout.RoadWidth / 10f, 1f, length / 10f));
            b.Add<MeshRenderer>(ns, m => m.Use(BuiltInMesh.Plane, asphalt));
            var ew = b.Object($"RoadEW{k}", roads, position: CityLayout.Crossing(2, k) + new Vector3(0f, 0.03f, 0f), scale: new Vector3(length / 10f, 1f, CityLayout.RoadWidth / 10f));
            b.Add<MeshRenderer>(ew, m => m.Use(BuiltInMesh.Plane, asphalt));
        }
    }

    // Which trigger stands at which crossing (i, j) of the grid; its fields are the groups of the same names.
    private static readonly (Type Trigger, int I, int J)[] TriggerPlan =
    [
        (typeof(activeBlock1), 2, 1), (typeof(ActiveBlCenter), 2, 2), (typeof(actvBlock2), 2, 3),
        (typeof(blk1), 3, 1), (typeof(blk1_left), 1, 1), (typeof(blk1center), 1, 2), (typeof(blk3center), 3, 2),
        (typeof(blk2), 2, 0), (typeof(blk2_left), 0, 1), (typeof(blkCenter), 4, 1), (typeof(blk3), 3, 3),
        (typeof(blk3_left), 1, 3), (typeof(blk3_4), 4, 3), (typeof(peopleActiv), 0, 2), (typeof(activeSemaph), 2, 4),
    ];

    private static void Districts(SceneBuilder b, CityGroups groups)
    {
        var volumes = b.Object("DistrictTriggers");
        foreach (var (type, i, j) in TriggerPlan)
        {
            var at = CityLayout.Crossing(i, j) + new Vector3(0f, 3f, 0f);
            var volume = b.Object(type.Name, volumes, position: at, layer: VolumeLayer);
            b.Add<BoxCollider>(volume, c =>
            {
                c.Size = new Vector3(CityLayout.RoadWidth, 6f, CityLayout.RoadWidth);
                c.IsTrigger = true;
            });
            var trigger = volume.AddComponent(type);
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (field.FieldType == typeof(GameObject)) field.SetValue(trigger, groups[field.Name]);
        }
    }

    private static void StreetFurniture(SceneBuilder b)
    {
        var furniture = b.Object("StreetFurniture");
        var pole = RoadAssets.Paint(new Color(0.25f, 0.25f, 0.27f));
        var red = RoadAssets.Paint(new Color(1f, 0.1f, 0.1f), glow: true);
        var green = RoadAssets.Paint(new Color(0.1f, 1f, 0.2f), glow: true);
        var shelter = RoadAssets.Paint(new Color(0.3f, 0.5f, 0.75f));
        var crate = RoadAssets.Paint(new Color(0.6f, 0.45f, 0.25f));
        float corner = CityLayout.RoadWidth / 2f + 1f;
        for (int i = 1; i < CityLayout.Roads - 1; i++)
            for (int j = 1; j < CityLayout.Roads - 1; j++)
            {
                var crossing = CityLayout.Crossing(i, j);
                // A traffic light on the corner whose lamp head breaks away, and the crossing light the traffic obeys.
                var light = b.Object($"TrafficLight{i}{j}", furniture, position: crossing + new Vector3(corner, 0f, corner));
                b.Add<BoxCollider>(light, c => { c.Size = new Vector3(0.4f, 4f, 0.4f); c.Center = new Vector3(0f, 2f, 0f); });
                var post = b.Object("Post", light, position: new Vector3(0f, 2f, 0f));
                b.Add<RigidBody>(post, r => r.IsKinematic = true);
                var postLook = b.Object("Look", post, scale: new Vector3(0.25f, 4f, 0.25f));
                b.Add<MeshRenderer>(postLook, m => m.Use(BuiltInMesh.Cylinder, pole));
                var head = b.Object("Head", light, position: new Vector3(0f, 4.3f, 0f), scale: new Vector3(0.5f, 0.9f, 0.5f));
                b.Add<MeshRenderer>(head, m => m.Use(BuiltInMesh.Box, pole));
                b.Add<TrafLight>(light, t => t.obj = head);

                var stopLine = b.Object($"Crossing{i}{j}", furniture, position: crossing + new Vector3(0f, 1f, -CityLayout.RoadWidth / 2f - 2f), tag: GameTags.PeopleSemaphore);
                b.Add<BoxCollider>(stopLine, c => { c.Size = new Vector3(CityLayout.RoadWidth, 2f, 0.5f); c.IsTrigger = true; });
                var redLamp = b.Object("Red", light, position: new Vector3(0f, 4.5f, 0.26f), scale: new Vector3(0.25f, 0.25f, 0.05f));
                b.Add<MeshRenderer>(redLamp, m => m.Use(BuiltInMesh.Box, red));
                var greenLamp = b.Object("Green", light, position: new Vector3(0f, 4.1f, 0.26f), scale: new Vector3(0.25f, 0.25f, 0.05f));
                b.Add<MeshRenderer>(greenLamp, m => m.Use(BuiltInMesh.Box, green));
                b.Add<CrossingLight>(stopLine, l =>
                {
                    l.Phase = (i * 3 + j) * 2.5f;
                    l.RedLamp = redLamp;
                    l.GreenLamp = greenLamp;
                });

                // A bus stop on the pavement, and a few crates that tumble when the car drives into them.
                var stop = b.Object($"BusStop{i}{j}", furniture, position: crossing + new Vector3(-corner - 1f, 0f, CityLayout.Spacing / 2f));
                b.Add<BoxCollider>(stop, c => { c.Size = new Vector3(1.5f, 2.6f, 4f); c.Center = new Vector3(0f, 1.3f, 0f); });
                var roof = b.Object("Shelter", stop, position: new Vector3(0f, 1.3f, 0f));
                b.Add<RigidBody>(roof, r => { r.IsKinematic = true; r.Mass = 200f; });
                var roofLook = b.Object("Look", roof, scale: new Vector3(1.5f, 2.6f, 4f));
                b.Add<MeshRenderer>(roofLook, m => m.Use(BuiltInMesh.Box, shelter));
                b.Add<BusStopColl>(stop);
                for (int k = 0; k < 2; k++)
                {
                    var box = b.Object($"Crate{i}{j}{k}", furniture, position: crossing + new Vector3(corner + 2f + k * 1.2f, 0.5f, -corner - 2f), tag: GameTags.Obstacle);
                    b.Add<RigidBody>(box, r => { r.IsKinematic = true; r.Mass = 20f; });
                    b.Add<BoxCollider>(box, c => c.Size = Vector3.One);
                    b.Add<DestroyObj>(box);
                    var look = b.Object("Look", box);
                    b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, crate));
                }
            }
    }

    /// <summary>The city's named sounds and blood effects; returns the pedestrians' four voice lines.</summary>
    private static AudioSource?[] Sounds(SceneBuilder b)
    {
        var sounds = b.Object("CitySounds");
        (string Name, AudioClip Clip)[] named =
        [
            ("hit_on", GeneratedSounds.Thud), ("horn", GeneratedSounds.Horn), ("ch", GeneratedSounds.Coin),
            ("alert", GeneratedSounds.Alarm), ("lose", GeneratedSounds.Fail), ("TimeOut", GeneratedSounds.Fail),
        ];
        foreach (var (name, clip) in named)
            b.Add<AudioSource>(b.Object(name, sounds), a => a.Clip = clip);
        var voices = new AudioSource?[GeneratedSounds.VoiceCount];
        for (int i = 0; i < voices.Length; i++)
        {
            int line = i;
            voices[i] = b.Add<AudioSource>(b.Object($"PlayerVoice{i}", sounds), a => a.Clip = GeneratedSounds.Voice(line));
        }
        foreach (var name in new[] { "BloodSprayEffect", "BloodStreamEffect" })
            b.Add<ParticleEmitter>(b.Object(name, sounds), e =>
            {
                e.StartColor = new Color(0.6f, 0f, 0f);
                e.Count = 40;
            });
        return voices;
    }

    internal static void DayAndNight(SceneBuilder b, CityInterface.Parts ui, GameObject[] headlights)
    {
        GameObject? sunObject = null;
        foreach (var root in b.Roots) if (root.Name == "Sun") sunObject = root;
        var clock = b.Object("DayNight");
        b.Add<DayNightChange>(clock, d =>
        {
            d.time = StartTime;
            d.speed = DaySpeed;
            d.sunTransform = sunObject?.Transform;
            d.sun = sunObject?.GetComponent<Light>();
            d.daynightText = ui.DayNightText;
            d.timetext = ui.TimeText;
            d.AIlightsOn = headlights[0];
            d.AIlightsOn1 = headlights[1];
            d.AIlightsOn2 = headlights[2];
            d.AIlightsOn3 = headlights[3];
        });

        // Three sets of street lamps; the lights button shows one set at a time.
        var sets = new GameObject?[3];
        var glow = RoadAssets.Paint(new Color(1f, 0.9f, 0.6f), glow: true);
        for (int s = 0; s < sets.Length; s++)
        {
            var set = b.Object($"StreetLamps{s}", active: s == 0);
            for (int k = 0; k < CityLayout.Roads; k++)
            {
                var lamp = b.Object("Lamp", set, position: CityLayout.Crossing(k, s + 1) + new Vector3(-CityLayout.RoadWidth / 2f - 1f, 5f, 0f), scale: new Vector3(0.5f, 0.3f, 0.5f));
                b.Add<MeshRenderer>(lamp, m => m.Use(BuiltInMesh.Sphere, glow));
            }
            sets[s] = set;
        }
        var switcher = b.Add<LightsOnOff>(ui.LightsButton.GameObject, l => l.objects = sets);
        b.Bind(ui.LightsButton.OnClick, switcher, nameof(LightsOnOff.lightsTurn));
    }

    internal static void GuideArrow(SceneBuilder b)
    {
        var arrowObject = b.Object("GuideArrow");
        // A line-drawn arrow (shaft and two head bars) twice over: upright, so that it reads side-on when the
        // route turns, and tilted up towards the chase view, so that it reads when the route goes straight on.
        // It floats above the car, over the horizon of the chase view, and hides none of the road.
        var paint = RoadAssets.Paint(new Color(1f, 0.8f, 0.1f), glow: true);
        ArrowShape(b, arrowObject, "Upright", new Vector3(0f, 0f, 90f), paint);
        ArrowShape(b, arrowObject, "Tilted", new Vector3(-45f, 0f, 0f), paint);
        var arrow = b.Add<GuideArrow>(arrowObject, a =>
        {
            a.PlayerTag = GameTags.Player;
            a.FollowPlayer = true;
            a.Offset = ArrowOffset;
        });
        var route = b.Object("GuideRoute");
        (int I, int J)[] stops = [(2, 2), (3, 2), (3, 3), (1, 3), (1, 1)];
        foreach (var (i, j) in stops)
        {
            var point = b.Object($"GuideWaypoint{i}{j}", route, position: CityLayout.Crossing(i, j));
            var waypoint = b.Add<GuideWaypoint>(point, w =>
            {
                w.Arrow = arrow;
                w.radius = 12;
            });
            b.Add<ArrowWaypointUpdate>(point);
            arrow.Waypoints.Add(waypoint);
        }
    }

    /// <summary>A flat arrow pointing along +z in the plane of its x and z axes, turned by <paramref name="euler"/>.</summary>
    private static void ArrowShape(SceneBuilder b, GameObject arrow, string name, Vector3 euler, Material paint)
    {
        const float bar = 0.18f, head = 0.75f;
        var shape = b.Object(name, arrow, euler: euler);
        var shaft = b.Object("Shaft", shape, scale: new Vector3(bar, bar * 0.5f, ArrowLength));
        b.Add<MeshRenderer>(shaft, m => m.Use(BuiltInMesh.Box, paint));
        foreach (float side in new[] { -1f, 1f })
        {
            // Each head bar runs back from the tip at 40 degrees to the shaft.
            float angle = side * 40f;
            var mid = new Vector3(side * MathF.Sin(40f * MathX.Deg2Rad) * head / 2f, 0f, ArrowLength / 2f - MathF.Cos(40f * MathX.Deg2Rad) * head / 2f);
            var barObject = b.Object(side < 0 ? "HeadLeft" : "HeadRight", shape, position: mid, euler: new Vector3(0f, -angle, 0f), scale: new Vector3(bar, bar * 0.5f, head));
            b.Add<MeshRenderer>(barObject, m => m.Use(BuiltInMesh.Box, paint));
        }
    }
}

/// <summary>What the city's world hands to the scene that holds it.</summary>
internal sealed record CityWorld(GameObject[] Headlights, AudioSource?[] Voices, CityGroups Groups);
