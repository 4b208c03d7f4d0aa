/*
 * Runs the city's trigger and clock components in a simulated world and checks which objects end
 * up shown, solid or alive and which events were sent. A test calls Build first, which opens a
 * scene with a player car and runs one frame, and then creates the component it examines. Contacts
 * are delivered by hand with a collider of a chosen tag, while Frame and Seconds move time on for
 * anything delayed. The scene name is often a test parameter, because several components act
 * differently in the online city, the arenas or the top-speed run.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.PlayerCar;
using Ironroad.Kits.GuideArrow;

namespace Ironroad.Game.Tests.City.Behavior;

/// <summary>District switching, the day clock, the lights button and the city's small behaviours.</summary>
public sealed class CityWorldTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so worlds are not shared. The field
    /// is null until Build runs, hence the null check in Dispose.
    /// </summary>
    private CityWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Filled inside Build's callback, so it is usable only after Build; the traffic light test
    /// sets its isPlayerIn to choose between driving and walking.
    /// </summary>
    private EnterExitCar? _enter;

    private void Build(string scene = SceneNames.CitySingle)
    {
        _world = new CityWorld(scene, build: _ =>
        {
            var car = PlayerCarWorld.BodylessCar("PlayerCar", GameTags.Player);
            _enter = car.GameObject.AddComponent<EnterExitCar>();
        });
        _world.Frame();
    }

    /// <summary>A district trigger with every group field filled with a visible group of the field's name.</summary>
    private static (T Trigger, Dictionary<string, GameObject> Groups) District<T>(bool startShown = true) where T : Component, new()
    {
        // GetFields without flags returns public fields only. A new public GameObject field on a
        // district therefore gets a group here by itself, and its name then turns up in Visible,
        // so the expected strings of the tests must change with it.
        var groups = new Dictionary<string, GameObject>();
        var trigger = new GameObject(typeof(T).Name).AddComponent<T>();
        foreach (var field in typeof(T).GetFields())
            if (field.FieldType == typeof(GameObject))
            {
                var group = CityWorld.Shown(field.Name, startShown);
                groups[field.Name] = group;
                field.SetValue(trigger, group);
            }
        return (trigger, groups);
    }

    /// <summary>
    /// Ordinal sorting makes the result independent of field order. It puts capitals before the
    /// underscore and the underscore before small letters, as in "Small_city3,_main,block1", and
    /// expected strings must follow that order. An empty string means that no group is shown.
    /// </summary>
    private static string Visible(Dictionary<string, GameObject> groups)
    {
        var names = new List<string>();
        foreach (var (name, group) in groups) if (group.ActiveSelf) names.Add(name);
        names.Sort(StringComparer.Ordinal);
        return string.Join(",", names);
    }

    /// <summary>
    /// The groups all start shown, so the inside string lists what entry leaves on. In the single
    /// city entry keeps only _bl_1_2 and people, and leaving swaps them for _main and the
    /// Small_city groups. In the online city entry hides just the three Small_city groups, and
    /// leaving brings them back and hides people. The event is sent once in both scenes.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.CitySingle, "_bl_1_2,people", "Small_city1,Small_city2,Small_city3,_main", 1)]
    [InlineData(SceneNames.CityOnline, "_bl_1_1,_bl_1_2,_block3_2,_main,block1,block2,block3,people", "Small_city1,Small_city2,Small_city3,_bl_1_1,_bl_1_2,_block3_2,_main,block1,block2,block3", 1)]
    public void ADistrictSwitchesItsGroupsOnEntryAndExitAndTheSingleCityGroupsOnlyThere(string scene, string inside, string after, int events)
    {
        Build(scene);
        var (trigger, groups) = District<blk1>();
        var player = CityWorld.Other(GameTags.Player);
        CityWorld.Enter(trigger, player);
        Assert.Equal(inside, Visible(groups));
        Assert.Equal(events, _world!.EventCount("block1_right"));
        CityWorld.Exit(trigger, player);
        Assert.Equal(after, Visible(groups));
    }

    /// <summary>
    /// The events value counts for each of the first two borders: 2 × 1 = 2 in the single city and
    /// 0 online. The third, actvBlock2, sends its event in both scenes, which makes the totals 3
    /// and 1.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.CitySingle, 1)]
    [InlineData(SceneNames.CityOnline, 0)]
    public void TheStreetBordersSendTheirEventOnlyInTheSingleCity(string scene, int events)
    {
        Build(scene);
        var player = CityWorld.Other(GameTags.Player);
        CityWorld.Enter(District<activeBlock1>().Trigger, player);
        CityWorld.Enter(District<ActiveBlCenter>().Trigger, player);
        Assert.Equal(2 * events, _world!.EventCount("fromStreets"));
        CityWorld.Enter(District<actvBlock2>().Trigger, player);
        Assert.Equal(2 * events + 1, _world.EventCount("fromStreets"));
    }

    /// <summary>
    /// Groups start hidden here, so a switch made for the car-tagged collider would show up as a
    /// name in the empty result.
    /// </summary>
    [Fact]
    public void OnlyThePlayerSwitchesAndStayingReappliesTheInsideSwitches()
    {
        Build();
        var (trigger, groups) = District<peopleActiv>(startShown: false);
        CityWorld.Enter(trigger, CityWorld.Other(GameTags.Car));
        Assert.Equal("", Visible(groups));
        var player = CityWorld.Other(GameTags.Player);
        CityWorld.Enter(trigger, player);
        // Hiding one group by hand shows that Stay sets the switches again and does not merely
        // keep what Enter did.
        groups["people1"].SetActive(false);
        CityWorld.Stay(trigger, player);
        Assert.Equal("people1,people2", Visible(groups));
    }

    /// <summary>
    /// Leaving schedules the restore for 0.5 s later. The player is back after 0.2 s, and the check
    /// at 0.2 + 0.36 = 0.56 s finds the restore done all the same: entering does not cancel it. The
    /// outside state then holds, with the player inside, until the next Stay.
    /// </summary>
    [Fact]
    public void LeavingTheLeftOfDistrictThreeRestoresOnlyHalfASecondLaterEvenAfterReentering()
    {
        Build();
        var (trigger, groups) = District<blk3_left>();
        var player = CityWorld.Other(GameTags.Player);
        CityWorld.Enter(trigger, player);
        CityWorld.Exit(trigger, player);
        Assert.False(groups["_main"].ActiveSelf, "not restored at once");
        _world!.Seconds(0.2f);
        CityWorld.Enter(trigger, player);
        _world.Seconds(0.36f);
        Assert.True(groups["_main"].ActiveSelf, "the delayed restore still runs");
        Assert.False(groups["people"].ActiveSelf, "the restore hides the people");
        CityWorld.Stay(trigger, player);
        Assert.True(groups["people"].ActiveSelf && !groups["_main"].ActiveSelf, "the next stay step applies the inside switches");
    }

    /// <summary>
    /// The period label starts as "before" and the four light objects start shown, so a test can
    /// tell a value the clock left alone from one it wrote. The sun's transform and its light
    /// belong to the same object, and a speed of 0 holds the time still.
    /// </summary>
    private (DayNightChange Clock, Text Period, Text Clock24, GameObject[] Lights, Light Sun) DayClock(float time, int speed)
    {
        var clock = new GameObject("DayNight").AddComponent<DayNightChange>();
        clock.time = time;
        clock.speed = speed;
        var period = new GameObject("period").AddComponent<Text>();
        var label = new GameObject("clock").AddComponent<Text>();
        period.Value = "before";
        clock.daynightText = period;
        clock.timetext = label;
        var sunObject = new GameObject("Sun");
        clock.sunTransform = sunObject.Transform;
        var sun = sunObject.AddComponent<Light>();
        clock.sun = sun;
        var lights = new[] { CityWorld.Shown("l0"), CityWorld.Shown("l1"), CityWorld.Shown("l2"), CityWorld.Shown("l3") };
        (clock.AIlightsOn, clock.AIlightsOn1, clock.AIlightsOn2, clock.AIlightsOn3) = (lights[0], lights[1], lights[2], lights[3]);
        return (clock, period, label, lights, sun);
    }

    /// <summary>
    /// Times are seconds since midnight: 25000 is 6 h 56 min 40 s and shows as 06:56, the seconds
    /// dropped. The rows with "before" are times at which the clock changes neither label nor
    /// lights, so both keep their starting state. As the lights start shown, the noon row is the
    /// one that sees them switched off.
    /// </summary>
    [Theory]
    [InlineData(25000f, "Morning :", true, "06:56")]
    [InlineData(43200f, "Day :", false, "12:00")]
    [InlineData(70000f, "Evening :", true, "19:26")]
    [InlineData(84000f, "Midnight :", true, "23:20")]
    [InlineData(3600f, "Night :", true, "01:00")]
    [InlineData(19500f, "before", true, "05:25")]
    [InlineData(32000f, "before", true, "08:53")]
    [InlineData(65000f, "before", true, "18:03")]
    [InlineData(0f, "before", true, "00:00")]
    public void ThePeriodAndLightsFollowTheTimeAndKeepTheirStateAtABoundary(float time, string period, bool lightsOn, string shown)
    {
        Build();
        var (clock, label, clockLabel, lights, _) = DayClock(time, 0);
        _world!.Frame();
        Assert.Equal(period, label.Value);
        Assert.All(lights, l => Assert.Equal(lightsOn, l.ActiveSelf));
        Assert.Equal(shown, clockLabel.Value);
        Assert.Equal(time, clock.time);
    }

    /// <summary>
    /// Noon is 43200 s: the sun's pitch is 90 degrees and its intensity 1.3. Six o'clock is 21600
    /// s, with intensity 0.8.
    /// </summary>
    [Fact]
    public void TheSunIsLevelAtSixAndTheLightPeaksAtNoon()
    {
        Build();
        var (clock, _, _, _, sun) = DayClock(43200f, 0);
        _world!.Frame();
        Assert.Equal(1.3f, sun.Intensity, 3);
        Assert.Equal(90f, clock.sunTransform!.EulerAngles.X, 1);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), RenderSettings.FogColor);
        clock.time = 21600f;
        _world.Frame();
        // A zero dot product with the up vector means a horizontal direction, whatever the compass
        // heading.
        Assert.Equal(0f, MathF.Abs(Vector3.Dot(clock.sunTransform.Forward, Vector3.UnitY)), 3);
        Assert.Equal(0.8f, sun.Intensity, 3);
    }

    /// <summary>
    /// A frame lasts 0.02 s, so speed 100 adds 2 a frame. The fifth frame lands on exactly 86400
    /// and does not wrap yet; the clock has to go past it.
    /// </summary>
    [Fact]
    public void TheDayRunsAtItsSpeedOnScaledTimeAndWrapsAtMidnight()
    {
        Build();
        var (clock, _, _, _, _) = DayClock(86390f, 100);
        _world!.Seconds(0.2f);
        // 2 game seconds a frame: past 86400 on the sixth frame, back to 0, then four more frames.
        Assert.Equal(8f, clock.time, 3);
        Assert.Equal(1, clock.days);
        // With the time scale at 0 frames still run, but the clock must stay at 8.
        _world.Run.Clock.TimeScale = 0f;
        _world.Seconds(1f);
        Assert.Equal(8f, clock.time, 3);
    }

    /// <summary>
    /// Object "a" starts shown, so the first press moves to index 1. The third press wraps from 2
    /// to 0, and the fourth checks that the cycle goes on after the wrap.
    /// </summary>
    [Fact]
    public void TheLightsButtonShowsOneObjectAtATimeStartingWithTheSecond()
    {
        Build();
        var lights = new GameObject("Button").AddComponent<LightsOnOff>();
        var sets = new[] { CityWorld.Shown("a"), CityWorld.Shown("b", false), CityWorld.Shown("c", false) };
        lights.objects = sets;
        int[] expected = [1, 2, 0, 1];
        foreach (int shown in expected)
        {
            lights.lightsTurn();
            for (int i = 0; i < sets.Length; i++) Assert.Equal(i == shown, sets[i].ActiveSelf);
        }
    }

    /// <summary>
    /// Broken means that the head object is destroyed; standing firm means that the post's body,
    /// loose at the start, has been made kinematic. In the online city both rows break the light,
    /// so isPlayerIn makes no difference there.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.CitySingle, true, true, false)]
    [InlineData(SceneNames.CitySingle, false, false, true)]
    [InlineData(SceneNames.CityOnline, false, true, false)]
    [InlineData(SceneNames.CityOnline, true, true, false)]
    public void ATrafficLightBreaksForTheCarAndStandsForTheWalkerOutsideTheOnlineCity(string scene, bool inCar, bool broken, bool standsFirm)
    {
        Build(scene);
        _enter!.isPlayerIn = inCar;
        var light = new GameObject("TrafficLight").AddComponent<TrafLight>();
        light.obj = new GameObject("Head");
        light.obj.Transform.SetParent(light.Transform, false);
        var post = new GameObject("Post");
        post.Transform.SetParent(light.Transform, false);
        var body = post.AddComponent<RigidBody>();
        body.IsKinematic = false;
        CityWorld.Touch(light, CityWorld.Other(GameTags.Player));
        // The frame comes before the checks so that a removal put off to the end of the frame has
        // taken effect.
        _world!.Frame();
        Assert.Equal(broken, !light.obj.Alive());
        Assert.Equal(standsFirm, body.IsKinematic);
    }

    /// <summary>
    /// The body sits on a child of the stop and starts kinematic, so the touch has to reach down to
    /// the children to release it.
    /// </summary>
    [Fact]
    public void ABusStopFallsWhenThePlayerTouchesIt()
    {
        Build();
        var stop = new GameObject("BusStop").AddComponent<BusStopColl>();
        var roof = new GameObject("Roof");
        roof.Transform.SetParent(stop.Transform, false);
        var body = roof.AddComponent<RigidBody>();
        body.IsKinematic = true;
        CityWorld.Touch(stop, CityWorld.Other(GameTags.Car));
        Assert.True(body.IsKinematic, "only the player topples it");
        CityWorld.Touch(stop, CityWorld.Other(GameTags.Player));
        Assert.False(body.IsKinematic, "it falls");
    }

    [Fact]
    public void ThePlayerSolidColliderTurnsBackIntoATriggerForATrafficCarOrWhenThePlayerLeaves()
    {
        Build();
        var obj = new GameObject("Gate");
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var gate = obj.AddComponent<ActiveColl>();
        _world!.Frame();
        var player = CityWorld.Other(GameTags.Player);
        CityWorld.Enter(gate, player);
        Assert.False(box.IsTrigger, "solid for the player");
        CityWorld.Enter(gate, CityWorld.Other(GameTags.Car));
        Assert.True(box.IsTrigger, "a traffic car makes it a trigger again");
        // The gate must be made solid again first; otherwise it would still be a trigger from the
        // car, and the last check would pass without Exit doing anything.
        CityWorld.Enter(gate, player);
        CityWorld.Exit(gate, player);
        Assert.True(box.IsTrigger, "the player leaving makes it a trigger");
    }

    /// <summary>
    /// A frame runs after each exit, so a delayed removal would be seen in both cases, the wrong
    /// tag as well as the right one.
    /// </summary>
    [Fact]
    public void TheSelfRemovingTriggerGoesWhenThePlayerLeaves()
    {
        Build();
        var trigger = new GameObject("Optimization").AddComponent<OptimizationAI>();
        CityWorld.Exit(trigger, CityWorld.Other(GameTags.Car));
        _world!.Frame();
        Assert.True(trigger.GameObject.Alive(), "another collider leaving does nothing");
        CityWorld.Exit(trigger, CityWorld.Other(GameTags.Player));
        _world.Frame();
        Assert.False(trigger.GameObject.Alive(), "gone when the player leaves");
    }

    /// <summary>
    /// The points lie at Z 5, 35 and 65 with a radius of 10. Seen from the origin only the first is
    /// in reach, so the arrow moves on once and stops at index 1 although three frames run. In the
    /// other two scenes it stays at 0 even inside the radius.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.CitySingle, 1)]
    [InlineData(SceneNames.Arena1, 0)]
    [InlineData(SceneNames.LevelTopSpeedTest, 0)]
    public void TheGuideArrowMovesOnWithinTheRadiusExceptInTheArenasAndTheTopSpeedRun(string scene, int expected)
    {
        Build(scene);
        var arrow = new GameObject("Arrow").AddComponent<GuideArrow>();
        arrow.Player = GameObject.FindWithTag(GameTags.Player)!.Transform;
        for (int i = 0; i < 3; i++)
        {
            var point = new GameObject($"Waypoint{i}");
            point.Transform.Position = new Vector3(0f, 0f, 30f * i + 5f);
            var waypoint = point.AddComponent<GuideWaypoint>();
            waypoint.Arrow = arrow;
            waypoint.radius = 10;
            point.AddComponent<ArrowWaypointUpdate>();
            arrow.Waypoints.Add(waypoint);
        }
        _world!.Frame(3);
        Assert.Equal(expected, arrow.Current);
        // Checked for every row: the waypoint takes the player as its target even in scenes where
        // the arrow does not move on.
        Assert.Same(arrow.Player.GameObject, arrow.Waypoints[0].GetComponent<ArrowWaypointUpdate>()!.waypoint!.target);
    }
}
