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
        var car = t.Car(new Vector3(0, 0.5f, 70f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        var ai = car.GameObject.AddComponent<AiDriver>();
        ai.Waypoints = loop;
        ai.MaximumSpeed = 90f;
        Assert.True(car.ExternalController, "expected the driver to mark its car as computer-driven");
        float seconds = t.RunUntil(() => ai.Laps >= 1, 90f);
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
        target.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 4);
        var car = t.Car(new Vector3(0, 0.5f, 0));
        var ai = car.GameObject.AddComponent<AiDriver>();
        ai.Mode = AiDriverMode.ChasePlayer;
        float start = Vector3.Distance(car.Transform.Position, target.Transform.Position);
        bool rammed = false;
        var log = car.GameObject.AddComponent<ContactLog>();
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
        wp.AddPoint(new Vector3(0, 0, 400));
        var car = t.Car();
        var ai = car.GameObject.AddComponent<AiDriver>();
        ai.Waypoints = wp;
        ai.MaximumSpeed = 80f;
        var log = car.GameObject.AddComponent<ContactLog>();
        t.RunSeconds(20f);
        Assert.True(ai.ObstacleAhead, "expected the driver to see the wall");
        Assert.True(car.Transform.Position.Z < 149f, $"expected the car to stop short of the wall, z = {car.Transform.Position.Z}");
        Assert.DoesNotContain("wall", log.Hits);
    }

    private sealed class ContactLog : Component
    {
        public readonly List<string> Hits = new();
        protected override void OnCollisionEnter(Collision collision) => Hits.Add(collision.GameObject.Name);
    }
}
