/*
 * Puts four computer-driven cars on the "level_lap6" course, runs the in-process world for 75
 * simulated seconds and checks each car's lap count and height. The scene has to be loaded and
 * stepped a frame before the waypoint loop and the spawner are looked up, because both come out of
 * the loaded scene.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;
using Ironroad.Kits.Vehicles;
using Ironroad.Scenes.Road;

namespace Ironroad.Game.Tests.Road.Behavior;

/// <summary>"level_lap6" as a course: its racing line can be driven by the kit's computer drivers, lap after lap.</summary>
public sealed class LevelLap6Tests : IDisposable
{
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ComputerDriversLapTheCourseAndStayOnTheGround()
    {
        Prefs.SetInt(Keys.CurrentCar, 0);
        _world.Run.Scenes.LoadNow(SceneNames.LevelLap6);
        _world.Frames(1);
        var loop = _world.Run.FindFirst<WaypointContainer>()!;
        Assert.Equal(LevelLap6.WaypointCount, loop.Points.Count);
        Assert.NotNull(_world.Run.Find("Checkpoints/Checkpoint1"));

        var spawner = CarSpawnNew.manage!;
        var drivers = new List<AiDriver>();
        int[] cars = [0, 4, 5, 12];
        for (int i = 0; i < cars.Length; i++)
        {
            // Starts are spaced 0.05 of the course apart: car 0 stands at SpawnShare + 0.05, car 3
            // at SpawnShare + 0.20.
            float t = LevelLap6.SpawnShare + 0.05f * (i + 1);
            var at = LevelLap6.CoursePoint(t) + new Vector3(0f, 0.6f, 0f);
            // A point slightly further on gives the heading: Atan2(dx, dz) is 0 along +Z and a
            // quarter turn along +X.
            var ahead = LevelLap6.CoursePoint(t + 0.002f);
            var bot = _world.Run.Instantiate(spawner.CarsPrefabs[cars[i]]!, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(ahead.X - at.X, ahead.Z - at.Z)));
            var ai = bot.AddComponent<AiDriver>();
            ai.Waypoints = loop;
            ai.MaximumSpeed = 100f;
            ai.RestartFromNearest();
            drivers.Add(ai);
        }
        _world.Seconds(75f);
        foreach (var ai in drivers)
        {
            Assert.True(ai.Laps >= 1, $"{ai.GameObject.Name} completes a lap of the course in 75 s (laps {ai.Laps}, waypoint {ai.CurrentWaypoint})");
            Assert.True(ai.Transform.Position.Y > LevelLap6.GroundTop - 0.5f, $"{ai.GameObject.Name} stays on the ground");
        }
    }
}
