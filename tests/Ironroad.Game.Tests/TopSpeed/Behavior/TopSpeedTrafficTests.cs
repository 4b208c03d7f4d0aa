/*
 * Checks the traffic in the scene that TopSpeedCourse.Build returns, car by car: a finite pose, a
 * path, a place on a lane or at a turn, and distance from the start. No frame is run, so this
 * covers where cars are placed and not how they drive.
 */
using Ironroad.Game.Run;
using Ironroad.Kits.Traffic;
using Ironroad.Scenes.TopSpeed;

namespace Ironroad.Game.Tests.TopSpeed.Behavior;

/// <summary>The highway's traffic as built: every car with a sound pose, on its lane, clear of the start.</summary>
public sealed class TopSpeedTrafficTests
{
    [Fact]
    public void EveryTrafficCarStartsWithASoundPoseOnItsLaneAndClearOfTheSpawn()
    {
        var b = TopSpeedCourse.Build();
        Assert.Equal(SceneNames.LevelTopSpeedTest, b.Name);
        GameObject? traffic = null;
        foreach (var root in b.Roots) if (root.Name == "Traffic") traffic = root;
        Assert.NotNull(traffic);
        // Inactive cars are included, so one that is switched off at build time is checked as
        // well.
        var cars = traffic!.GetComponentsInChildren<TrafficCar>(includeInactive: true);
        Assert.True(cars.Length >= 3 * TopSpeedTraffic.CarsPerLoop, $"Expected the highway's traffic, found {cars.Length} cars.");
        var spawn = TopSpeedCourse.Spawn;
        foreach (var car in cars)
        {
            var at = car.Transform.Position;
            // The assertion below adds up the components: a NaN or an infinity in one of them
            // makes the sum non-finite, so one test covers them all.
            var r = car.Transform.Rotation;
            // A car built exactly on a corner once headed for itself: a NaN pose that stalls the physics world.
            Assert.True(float.IsFinite(at.X + at.Y + at.Z) && float.IsFinite(r.X + r.Y + r.Z + r.W), $"{car.Name}: expected a finite pose, found {at} {r}.");
            Assert.NotNull(car.Path);
            bool onALane = false;
            // A car passes within 1 cm of a lane centre in either direction. Beyond StartZ or EndZ
            // its X is free, because the path turns there.
            for (int lane = 0; lane < TopSpeedCourse.LanesEachWay; lane++)
                onALane |= MathF.Abs(at.X - TopSpeedCourse.NorthLaneX(lane)) < 0.01f || MathF.Abs(at.X - TopSpeedCourse.SouthLaneX(lane)) < 0.01f
                    || at.Z < TopSpeedCourse.StartZ || at.Z > TopSpeedCourse.EndZ;
            Assert.True(onALane, $"{car.Name}: expected it on a lane or at a turn, found {at}.");
            // The kept-clear stretch begins at the northbound carriageway's edge, half its width
            // below the centre in X, and runs from ClearBehind before the spawn to ClearAhead past
            // it.
            bool nearStart = at.X > TopSpeedCourse.NorthCentreX - TopSpeedCourse.CarriagewayWidth * 0.5f
                && at.Z > spawn.Z - TopSpeedTraffic.ClearBehind && at.Z < spawn.Z + TopSpeedTraffic.ClearAhead;
            Assert.False(nearStart, $"{car.Name}: expected no traffic on the start's stretch, found it at {at}.");
        }
    }
}
