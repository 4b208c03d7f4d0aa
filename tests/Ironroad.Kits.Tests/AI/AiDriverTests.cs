/*
 * Puts computer-driven cars in a simulated world and checks how they drive: lapping a waypoint
 * loop, stopping for walls, ramming a target, and repeating a race bit for bit. Each test opens a
 * Track first, because GameObjects are created without naming a runtime and so depend on the
 * current one. It then adds an AiDriver to a car, sets its properties and steps the physics in
 * 0.02 s frames through Run, RunSeconds or RunUntil. Loop supplies the shared course, Pack spreads
 * several drivers over it, and ContactLog records what a car touches.
 */
using Ironroad.Engine;
using Ironroad.Kits.AI;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.Tests.AI;

public class AiDriverTests
{
    /// <summary>A closed loop of 16 waypoints on an ellipse 240 m by 140 m, run clockwise seen from above.</summary>
    public static WaypointContainer Loop()
    {
        var o = new GameObject("Waypoints");
        var c = o.AddComponent<WaypointContainer>();
        // Index 16 would repeat point 0, so the loop stops at 15 and leaves closing the ring to
        // the driver. Point 0 is (0, 0, 70) and point 4 is (120, 0, 0), so the order runs from +Z
        // towards +X.
        for (int i = 0; i < 16; i++)
        {
            float a = i / 16f * MathF.Tau;
            c.AddPoint(new Vector3(MathF.Sin(a) * 120f, 0f, MathF.Cos(a) * 70f));
        }
        return c;
    }

    [Fact]
    public void DriverLapsAClosedWaypointLoop()
    {
        using var t = new Track();
        var loop = Loop();
        // The car stands at waypoint 0. A yaw of a quarter turn takes its forward axis from +Z to
        // +X, which is the direction of the loop there.
        var car = t.Car(new Vector3(0, 0.5f, 70f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        var ai = car.GameObject.AddComponent<AiDriver>();
        ai.Waypoints = loop;
        ai.MaximumSpeed = 90f;
        // No frame has run yet, so adding the driver must be enough to mark the car.
        Assert.True(car.ExternalController, "expected the driver to mark its car as computer-driven");
        float seconds = t.RunUntil(() => ai.Laps >= 1, 90f);
        // RunUntil returns NaN when time runs out, and NaN fails every ordinary comparison, so the
        // time-out has to be tested with IsNaN.
        Assert.False(float.IsNaN(seconds), $"expected a lap within 90 s; reached waypoint {ai.CurrentWaypoint}, at {car.Transform.Position}");
        Assert.Equal(0, car.ResetCount);
        Assert.True(car.Transform.Up.Y > 0.9f, "expected the car upright");
    }

    [Fact]
    public void DisabledDriverLetsGoOfTheCar()
    {
        using var t = new Track();
        var car = t.Car();
        var ai = car.GameObject.AddComponent<AiDriver>();
        ai.Waypoints = Loop();
        // Three seconds of driving come first, so that the zero gas checked below is a change made
        // by disabling the driver. No frame runs between disabling and the checks, so the release
        // must be immediate.
        t.RunSeconds(3f);
        ai.Enabled = false;
        Assert.False(car.ExternalController);
        Assert.Equal(0f, car.GasInput);
    }

    [Fact]
    public void ChaseModeClosesTheDistanceToItsTarget()
    {
        using var t = new Track();
        var target = new GameObject("player car") { Tag = "Player" };
        target.Transform.Position = new Vector3(60, 1, 120);
        // The box is 2 m high and centred at y = 1, so it rests on the ground, whose top is at y =
        // 0. The target gets no RigidBody here.
        target.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 4);
        var car = t.Car(new Vector3(0, 0.5f, 0));
        var ai = car.GameObject.AddComponent<AiDriver>();
        // No target is handed over: the "Player" tag on the other object is the only link the test
        // provides.
        ai.Mode = AiDriverMode.ChasePlayer;
        float start = Vector3.Distance(car.Transform.Position, target.Transform.Position);
        bool rammed = false;
        var log = car.GameObject.AddComponent<ContactLog>();
        // The lambda stores its result as well as returning it, so rammed holds the outcome after
        // the wait. The start is about 134 m away, so 30 s asks for an average closing speed of
        // roughly 4.5 m/s.
        t.RunUntil(() => rammed = log.Hits.Contains("player car"), 30f);
        Assert.True(rammed, $"expected the chaser to ram its target; it is {Vector3.Distance(car.Transform.Position, target.Transform.Position):F1} m away, started {start:F1}");
    }

    [Fact]
    public void DriverBrakesForAnObstacleAhead()
    {
        using var t = new Track();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 150);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30, 2, 1);
        var wp = new GameObject("Waypoints").AddComponent<WaypointContainer>();
        // The only waypoint lies at z = 400, straight behind the wall at z = 150, so following the
        // route alone would drive the car into it.
        wp.AddPoint(new Vector3(0, 0, 400));
        var car = t.Car();
        var ai = car.GameObject.AddComponent<AiDriver>();
        ai.Waypoints = wp;
        ai.MaximumSpeed = 80f;
        var log = car.GameObject.AddComponent<ContactLog>();
        t.RunSeconds(20f);
        // ObstacleAhead is read once, at the end of the 20 s, while the contact log covers the
        // whole run.
        Assert.True(ai.ObstacleAhead, "expected the driver to see the wall");
        // The wall is 1 m thick, so its near face is at 150 - 0.5 = 149.5.
        Assert.True(car.Transform.Position.Z < 149f, $"expected the car to stop short of the wall, z = {car.Transform.Position.Z}");
        Assert.DoesNotContain("wall", log.Hits);
    }

    [Fact]
    public void ADriverHeldUpByAnObstacleBacksAwayInsteadOfWaitingForEver()
    {
        using var t = new Track();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 60);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30, 2, 1);
        var wp = new GameObject("Waypoints").AddComponent<WaypointContainer>();
        wp.AddPoint(new Vector3(0, 0, 400));
        var car = t.Car();
        var ai = car.GameObject.AddComponent<AiDriver>();
        ai.Waypoints = wp;
        ai.MaximumSpeed = 60f;
        // Low speed alone would hold on the first frame, when the car has not yet pulled away, so
        // the wait also requires an obstacle to be seen.
        float stopped = t.RunUntil(() => ai.ObstacleAhead && car.Speed < 1f, 20f);
        Assert.False(float.IsNaN(stopped), "expected the driver to stop for the wall");
        // The limit follows the driver's own BlockedTime, with 3 s more to change direction and
        // pick up 2 m/s backwards. Changing BlockedTime therefore does not break the test.
        float backed = t.RunUntil(() => car.Direction < 0 && car.ForwardSpeed < -2f, ai.BlockedTime + 3f);
        Assert.False(float.IsNaN(backed), "expected the driver to back away from the wall");
    }

    [Fact]
    public void AChaserThatHasRammedItsTargetBacksOffForARunUpAndRamsAgain()
    {
        using var t = new Track();
        var target = new GameObject("player car") { Tag = "Player" };
        target.Transform.Position = new Vector3(0, 1, 40);
        target.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 4);
        var car = t.Car(new Vector3(0, 0.5f, 0));
        var ai = car.GameObject.AddComponent<AiDriver>();
        ai.Mode = AiDriverMode.ChasePlayer;
        var log = car.GameObject.AddComponent<ContactLog>();
        Assert.False(float.IsNaN(t.RunUntil(() => log.Hits.Contains("player car"), 20f)), "expected a first ram");
        // The margin is measured from the driver's own RamDistance, so the chaser must get clearly
        // outside it and not merely bounce off.
        float away = t.RunUntil(() => Vector3.Distance(car.Transform.Position, target.Transform.Position) > ai.RamDistance + 2f, 6f);
        Assert.False(float.IsNaN(away), "expected the chaser to back off rather than push against its target");
        // The first hit would otherwise still be in the list and satisfy the next wait after a
        // single frame.
        log.Hits.Clear();
        Assert.False(float.IsNaN(t.RunUntil(() => log.Hits.Contains("player car"), 10f)), "expected it to ram again");
    }

    /// <summary>Cars spread evenly round the loop, each on the computer driver, told they may do up to 250 km/h.</summary>
    private static AiDriver[] Pack(Track t, int cars)
    {
        var loop = Loop();
        var drivers = new AiDriver[cars];
        for (int i = 0; i < cars; i++)
        {
            float a = i / (float)cars * MathF.Tau;
            var at = new Vector3(MathF.Sin(a) * 120f, 0.5f, MathF.Cos(a) * 70f);
            // The heading is the direction of travel on the ellipse: the derivative of the
            // position is (cos a * 120, -sin a * 70) in x and z, and Atan2(x, z) gives the yaw
            // from +Z. At a = 0 this is a quarter turn, facing +X.
            var heading = MathF.Atan2(MathF.Cos(a) * 120f, -MathF.Sin(a) * 70f);
            var car = t.Car(at, "car" + i, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
            drivers[i] = car.GameObject.AddComponent<AiDriver>();
            drivers[i].Waypoints = loop;
            // Limits repeat as 250, 240 and 230, so neighbouring cars differ in speed and catch
            // each other up.
            drivers[i].MaximumSpeed = 250f - 10f * (i % 3);
            // Comes after the car is placed and Waypoints is set, since the nearest point depends
            // on both.
            drivers[i].RestartFromNearest();
        }
        return drivers;
    }

    [Fact]
    public void APackOfFastDriversStaysOnTheLoopAtPlausibleSpeeds()
    {
        // Ten cars on a loop whose ends are 41 m bends, 60 m apart: each must brake for the bends, follow or pass
        // the car ahead, and none may slide off, stall in a jam or run away.
        using var t = new Track(size: 600f);
        const int cars = 10;
        var drivers = Pack(t, cars);
        var worst = new string[cars];
        // 2000 steps of 0.02 s make 40 s of racing.
        for (int step = 0; step < 2000; step++)
        {
            t.Run(1);
            // Samples the pack every 25 steps, or 0.5 s, so a fault shorter than that can pass
            // unseen.
            if (step % 25 != 0) continue;
            for (int i = 0; i < cars; i++)
            {
                var p = drivers[i].Transform.Position;
                // Scales the position by the ellipse's half axes, so the value is 1 on the course
                // line, below 1 inside it and above 1 outside. At the far end, x = 168 gives 168 /
                // 120 = 1.4, the outer limit.
                float onLine = MathF.Sqrt(p.X * p.X / (120f * 120f) + p.Z * p.Z / (70f * 70f));
                float kmh = drivers[i].Car!.Body!.Velocity.Length() * 3.6f;
                // The null check keeps the first fault of each car, which is nearer the cause than
                // later ones.
                if (worst[i] is null && (kmh > 200f || onLine < 0.6f || onLine > 1.4f || p.Y < -1f || p.Y > 3f))
                    worst[i] = $"car{i} at {step * Track.Step:F1} s: {kmh:F0} km/h at {p}";
            }
        }
        Assert.All(worst, w => Assert.Null(w));
        Assert.All(drivers, d => Assert.True(d.Laps >= 1, $"expected {d.Name} to keep lapping; it did {d.Laps} laps"));
    }

    [Fact]
    public void TwoFixedStepRunsOfAPackEndBitIdentical()
    {
        // Wheels, tyres, contacts between cars and the drivers' rays: the same inputs give the same race.
        static float[] Run()
        {
            // Each run builds and disposes its own world, so nothing in the first runtime can
            // carry over to the second.
            using var t = new Track(size: 600f);
            var drivers = Pack(t, 6);
            t.Run(600);
            var state = new List<float>();
            foreach (var d in drivers)
            {
                var p = d.Transform.Position;
                var q = d.Transform.Rotation;
                var v = d.Car!.Body!.Velocity;
                state.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z]);
            }
            return state.ToArray();
        }
        var first = Run();
        var second = Run();
        // Comparing bits is stricter than ==, which treats 0 and -0 as equal, and it also lets
        // identical NaN values match. Six cars with ten numbers each give 60 values.
        for (int i = 0; i < first.Length; i++)
            Assert.True(BitConverter.SingleToInt32Bits(first[i]) == BitConverter.SingleToInt32Bits(second[i]), $"value {i} differs: {first[i]:R} vs {second[i]:R}");
    }

    /// <summary>
    /// Sits on the car's own object to receive its collision messages. A name is added on each new
    /// contact, so names can repeat and tests only ask whether one is present.
    /// </summary>
    private sealed class ContactLog : Component
    {
        public readonly List<string> Hits = new();
        protected override void OnCollisionEnter(Collision collision) => Hits.Add(collision.GameObject.Name);
    }
}
