/*
 * Drives the top-speed level with simulated keys and checks what the player sees over a whole run.
 * Start takes each test from the garage past the countdown and hands back the player's car. From
 * there the tests press keys, step frames and read the scene's objects, and some place a car or
 * set its health directly. A pressed key stays down until it is released, so its effect lasts over
 * later steps. Frames run at 60 a second, which is how frame counts turn into seconds here.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Road;
using Ironroad.Kits.Traffic;
using Ironroad.Kits.Vehicles;
using Ironroad.Scenes.TopSpeed;

namespace Ironroad.Game.Tests.TopSpeed.EndToEnd;

/// <summary>
/// The top-speed run from the garage: the start grid goes once the car has left it, the median's turning gaps stop
/// only the player, the result shows the top speed the player's car reached, a run below the gates' pace times out,
/// and the traffic never closes the whole carriageway.
/// </summary>
public sealed class TopSpeedRunTests : IDisposable
{
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// One frame brings up the menu and three the level; the 3.5 s then outlast the countdown, so a
    /// key pressed by the caller takes effect at once.
    /// </summary>
    private GameObject Start()
    {
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        _world.Frames(1);
        _world.Menu.levelTopSpeed();
        _world.Frames(3);
        _world.Seconds(3.5f);
        return CarSpawnNew.manage!.InstantiatedCar!;
    }

    [Fact]
    public void TheStartGridGoesOnceTheCarHasLeftItAndTheMedianGapStopsOnlyThePlayer()
    {
        var player = Start();
        Assert.NotNull(GameObject.Find("StartArea"));
        _world.Run.Input.Press("UpArrow");
        _world.Seconds(4f);
        Assert.Null(GameObject.Find("StartArea"));

        var gate = GameObject.Find("Barriers/MedianGateNorth")!.GetComponent<BoxCollider>()!;
        // A trigger collider reports contact without blocking, so a gate in this state is open.
        Assert.True(gate.IsTrigger, "traffic drives through the gap");
        var body = player.GetComponent<RigidBody>()!;
        // The up arrow is still held from above. A kinematic body is not moved by forces, so the
        // car stays exactly where the test puts it.
        body.IsKinematic = true;
        body.Transform.Position = gate.Transform.Position;
        // The gate does not switch at the moment the car is moved; a few frames have to run first.
        _world.Frames(8);
        Assert.False(gate.IsTrigger, "the player's car meets a barrier");
        body.Transform.Position = gate.Transform.Position + new Vector3(-20f, 0f, 0f);
        _world.Frames(8);
        Assert.True(gate.IsTrigger, "once the player's car has left, the traffic drives through again");
    }

    [Fact]
    public void TheCrashOverlayShowsTheTopSpeedReachedBeforeTheCrash()
    {
        var player = Start();
        var car = player.GetComponent<CarController>()!;
        _world.Run.Input.Press("UpArrow");
        float best = 0f;
        for (int i = 0; i < 240; i++)
        {
            _world.Frames(1);
            // Read after each of the 240 frames, so the peak is caught even if the speed has
            // dropped by the end.
            best = MathF.Max(best, car.Speed);
        }
        _world.Run.Input.Release("UpArrow");
        // A second of coasting lets the car slow down, so an overlay showing the speed at the
        // crash instead of the peak would not match.
        _world.Seconds(1f);
        Assert.True(best > 60f, $"four seconds of throttle pass 60 km/h ({best:0})");

        // A traffic car lands on the player's car at its last point of health.
        CarDamage.manage!.energy = 1;
        var traffic = _world.Run.FindAll<TrafficCar>()[0];
        traffic.Enabled = false;
        traffic.Transform.Position = player.Transform.Position + new Vector3(0f, 0.5f, 0f);
        _world.Frames(3);
        traffic.Transform.Position += new Vector3(0f, 0f, 200f);
        _world.Seconds(1.1f);
        var overlay = LevelManager.manage!.Crashed!;
        Assert.True(overlay.ActiveSelf, "the crash overlay is up");
        string shown = overlay.Transform.Find("TopSpeed")!.GetComponent<Text>()!.Value;
        // The overlay drops the fraction instead of rounding: a peak of 87.9 has to read "87
        // km/h".
        Assert.Equal(((int)best).ToString(System.Globalization.CultureInfo.InvariantCulture) + " km/h", shown);
    }

    [Fact]
    public void AHandbrakeTurnAtSpeedShowsTheDriftCounterAndItKeepsItsAmount()
    {
        Start();
        var counter = GameObject.Find("GameUImanager")!.GetComponent<GameUImanager>()!;
        _world.Run.Input.Press("UpArrow");
        _world.Seconds(4f);
        // Steering and handbrake go on with the throttle still held, after four seconds of
        // building up speed.
        _world.Run.Input.Press("LeftArrow");
        _world.Run.Input.Press("Space");
        bool shown = false;
        for (int i = 0; i < 60; i++)
        {
            _world.Frames(1);
            // Collected over the whole second, because the counter may be visible for only part of
            // it.
            shown |= counter.DriftText!.ActiveSelf;
        }
        _world.Run.Input.Release("LeftArrow");
        _world.Run.Input.Release("Space");
        _world.Run.Input.Release("UpArrow");
        Assert.True(shown && counter.driftAmount > 0f, $"the slide shows the drift counter ({counter.driftAmount:0.0})");
        _world.Seconds(3f);
        float kept = counter.driftAmount;
        Assert.False(counter.DriftText!.ActiveSelf, "the counter goes once the slide is over");
        // The hidden text keeps the final amount without its fraction, so 12.7 would read "12".
        Assert.Equal(((int)kept).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.txDriftAmount!.Value);
    }

    [Fact]
    public void TheThreeBotsDriveOffUpTheirOwnLanesAfterTheCountdown()
    {
        Start();
        _world.Seconds(8f);
        FixedBot[] bots = [CarAi.manage!, CarAi1.manage!, CarAi2.manage!];
        for (int i = 0; i < bots.Length; i++)
        {
            var at = bots[i].Transform.Position;
            var start = TopSpeedCourse.BotPlaces[i];
            // Each bot is compared with its own place on the grid: over 50 m further up the road
            // and less than 1 m to the side, which rules out a lane change.
            Assert.True(at.Z > start.Z + 50f && MathF.Abs(at.X - start.X) < 1f, $"bot {i + 1} drove up its lane from {start}, found at {at}");
        }
    }

    [Fact]
    public void ARunHeldBelowTheGatesPaceTimesOutBeforeTheFirstGate()
    {
        var player = Start();
        var car = player.GetComponent<CarController>()!;
        float startZ = player.Transform.Position.Z;
        // The loop below runs for at most 110 * 60 frames, or 110 s, which is longer than the 93 s
        // on the race clock, so the time-out must come within it.
        var race = Checkpoint.manage!;
        // 40 km/h, a crawl on the highway: throttle on below it, off above.
        for (int frame = 0; frame < 110 * 60 && !AnalyticsLog.Local.Names.Contains("TimeOver"); frame++)
        {
            // Decided anew each frame, which holds the speed close to 40 km/h.
            if (car.Speed < 40f) _world.Run.Input.Press("UpArrow");
            else _world.Run.Input.Release("UpArrow");
            _world.Frames(1);
        }
        _world.Run.Input.Release("UpArrow");
        Assert.Contains("TimeOver", AnalyticsLog.Local.Names);
        Assert.True(race.losePanel!.ActiveSelf, "the time-out panel is up");
        Assert.Equal(0, race.countPass);
        float driven = player.Transform.Position.Z - startZ;
        // 40 km/h is about 11 m/s, or some 1,030 m in 93 s. More than 800 m leaves room for
        // gathering speed and still shows that the car was not simply standing.
        Assert.True(driven > 800f, $"the car kept going up the highway ({driven:0} m)");
    }

    /// <summary>
    /// The player's car gets no input here and only the traffic moves.
    /// </summary>
    [Fact]
    public void TheTrafficNeverFillsAllFourLanesOfTheCarriagewayAtOnce()
    {
        Start();
        var cars = _world.Run.FindAll<TrafficCar>();
        var lanes = new bool[TopSpeedCourse.LanesEachWay];
        // A sample every 15 frames is four a second, so 600 samples cover 150 s.
        for (int sample = 0; sample < 4 * 150; sample++)
        {
            _world.Frames(15);
            foreach (var car in cars)
            {
                var at = car.Transform.Position;
                // Cars below the northbound carriageway's edge in X belong to the other direction
                // and are not used as a centre.
                if (at.X < TopSpeedCourse.NorthCentreX - TopSpeedCourse.CarriagewayWidth * 0.5f) continue;
                // The lanes taken within a car's length and a gap either side of this one.
                Array.Clear(lanes);
                // The car itself is among the others, so its own lane is marked too.
                foreach (var other in cars)
                {
                    var o = other.Transform.Position;
                    // The window reaches 8 m ahead and 8 m behind, measured between the cars'
                    // positions.
                    if (MathF.Abs(o.Z - at.Z) > 8f) continue;
                    // A lane counts as taken when a car is within 1 m of its centre, so one at the
                    // middle of a wide lane change may mark none.
                    for (int lane = 0; lane < lanes.Length; lane++)
                        lanes[lane] |= MathF.Abs(o.X - TopSpeedCourse.NorthLaneX(lane)) < 1f;
                }
                // IndexOf gives -1 once no free lane is left. The message turns the sample into
                // seconds, so sample 10 reads 2.5 s.
                Assert.True(Array.IndexOf(lanes, false) >= 0, $"at {sample / 4f:0.0} s every lane is taken round z {at.Z:0}");
            }
        }
    }
}
