/*
 * Exercises traffic cars, crossing lights, pedestrians, the guide arrow and the character choice
 * in a world that holds only what each test creates. xUnit makes a new instance of the class for
 * each test, so the constructor gives every test a fresh current runtime and Dispose ends it.
 * Square and Car build the usual path and vehicle, and Seconds advances the world in fixed 0.02 s
 * frames. Expected positions then follow from speed multiplied by time.
 */
using Ironroad.Engine;
using Ironroad.Kits.GuideArrow;
using Ironroad.Kits.Traffic;
using Ironroad.Kits.Walker;

namespace Ironroad.Kits.Tests.City;

/// <summary>The traffic, pedestrian, guide-arrow and first-person kits on their own.</summary>
public sealed class CityKitTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly Runtime _run = new();

    public CityKitTests() => _run.MakeCurrent();

    public void Dispose() => _run.Dispose();

    private void Seconds(float seconds)
    {
        // Rounding keeps a float quotient just under a whole number from losing a frame. Five
        // seconds give 250 frames.
        for (int i = 0; i < (int)MathF.Round(seconds / Step); i++) _run.RunFrame(Step);
    }

    private static TrafficPath Square(float side)
    {
        var path = new GameObject("Path").AddComponent<TrafficPath>();
        // The first leg runs along +Z and the second along +X, so tests read progress from Z first
        // and then from X.
        path.Points = [new(0f, 0f, 0f), new(0f, 0f, side), new(side, 0f, side), new(side, 0f, 0f)];
        return path;
    }

    private static TrafficCar Car(TrafficPath path, float speed)
    {
        var car = new GameObject("Car").AddComponent<TrafficCar>();
        car.Path = path;
        car.StartSpeed = speed;
        // The car is created at the origin, which is point 0, so its first goal is point 1.
        car.NextPoint = 1;
        return car;
    }

    [Fact]
    public void ATrafficCarFollowsItsPathAtItsSpeedAndTurnsAtThePoints()
    {
        var car = Car(Square(200f), 10f);
        Seconds(5f);
        // 10 m/s for 5 s gives 50 m. Precision 0 compares after rounding to whole metres.
        Assert.Equal(50f, car.Transform.Position.Z, 0);
        Assert.Equal(0f, car.Transform.Position.X, 2);
        Seconds(20f);
        // 25 s at 10 m/s is 250 m, about 50 m past the 200 m corner. The 10 m limit leaves room
        // for slowing in the bend.
        Assert.True(car.Transform.Position.X > 10f, "it turned onto the second leg");
        Assert.True(car.NextPoint == 2, "heading for the third point");
    }

    [Fact]
    public void ATemporaryStopHaltsTheCarAndClearingItLetsItGoOn()
    {
        var car = Car(Square(400f), 10f);
        Seconds(1f);
        car.TemporaryStop = true;
        // The car gets 3 s to come to a halt before its position is recorded. The exact comparison
        // a second later then rules out creeping.
        Seconds(3f);
        var stopped = car.Transform.Position;
        Seconds(1f);
        Assert.Equal(stopped, car.Transform.Position);
        car.TemporaryStop = false;
        Seconds(3f);
        Assert.True(car.Transform.Position.Z > stopped.Z + 10f, "drives on");
    }

    [Fact]
    public void ACarBrakesBeforeASharpBend()
    {
        var car = Car(Square(40f), 12f);
        car.BendSpeed = 4f;
        // Even at a steady 12 m/s the car covers only 36 m of the 40 m leg, so the corner is still
        // ahead when braking is checked.
        Seconds(3f);
        Assert.True(car.BrakingForBend, "the bend ahead is sharp");
        Assert.True(car.CurrentSpeed < 12f, "it slows for it");
    }

    /// <summary>
    /// The 10 m row separates the two conditions: the light is red, yet too far away to stop for.
    /// The last column applies to the light only.
    /// </summary>
    [Theory]
    [InlineData(3f, true, true)]
    [InlineData(10f, true, false)]
    [InlineData(15f, false, false)]
    public void TheCarAheadAndCrossingRulesStopTheCarOnlyWhenClose(float distance, bool red, bool stops)
    {
        var car = Car(Square(400f), 10f);
        var light = new GameObject("Light").AddComponent<CrossingLight>();
        light.RedSeconds = 5f;
        // With 5 s of red, phase 0 falls inside the red part and phase 6 after it.
        light.Phase = red ? 0f : 6f;
        car.CrossingLightAhead(light, distance);
        Assert.Equal(stops, car.TemporaryStop);
        var other = Car(Square(400f), 4f);
        // Clears what the light may have set, so the next check shows the effect of CarAhead
        // alone.
        car.TemporaryStop = false;
        car.CarAhead(other, distance);
        Assert.Equal(distance < car.StopDistance, car.TemporaryStop);
    }

    [Fact]
    public void ACrossingLightCyclesRedThenGreenAndShowsItsLamps()
    {
        var light = new GameObject("Light").AddComponent<CrossingLight>();
        light.RedSeconds = 2f;
        light.GreenSeconds = 3f;
        light.RedLamp = new GameObject("Red");
        light.GreenLamp = new GameObject("Green");
        // A cycle lasts 2 + 3 = 5 s. The checks fall at 1 s (red), 3 s (green) and 6 s, which is 1
        // s into the second cycle and red again.
        Seconds(1f);
        Assert.True(light.IsRed && light.RedLamp.ActiveSelf && !light.GreenLamp.ActiveSelf, "red first");
        Seconds(2f);
        Assert.True(!light.IsRed && !light.RedLamp.ActiveSelf && light.GreenLamp.ActiveSelf, "then green");
        Seconds(3f);
        Assert.True(light.IsRed, "red again after the cycle");
    }

    [Fact]
    public void APedestrianWalksItsPathAndStandsWhileStopped()
    {
        var walker = new GameObject("Pedestrian").AddComponent<Pedestrian>();
        walker.Path = Square(50f);
        walker.NextPoint = 1;
        walker.WalkSpeed = 1f;
        Seconds(2f);
        Assert.Equal(2f, walker.Transform.Position.Z, 1);
        walker.Stop();
        Seconds(2f);
        Assert.Equal(2f, walker.Transform.Position.Z, 1);
        walker.Resume();
        Seconds(1f);
        // The position is 3 and not 5, so the two seconds spent standing are not made up after
        // Resume.
        Assert.Equal(3f, walker.Transform.Position.Z, 1);
    }

    [Fact]
    public void TheGuideArrowMovesOnToTheLastWaypointAndStaysThereAndPointsAtTheCurrentOne()
    {
        var arrow = new GameObject("Arrow").AddComponent<GuideArrow.GuideArrow>();
        for (int i = 0; i < 2; i++)
        {
            var point = new GameObject($"Point{i}");
            point.Transform.Position = i == 0 ? new Vector3(10f, 0f, 0f) : new Vector3(0f, 0f, 10f);
            arrow.Waypoints.Add(point.AddComponent<GuideWaypoint>());
        }
        Seconds(0.04f);
        Assert.Equal(1f, arrow.Transform.Forward.X, 3);
        // With two waypoints the first call moves from index 0 to 1, and the second must stay
        // there without wrapping or running past the end.
        arrow.ChangeTarget();
        arrow.ChangeTarget();
        Assert.Equal(1, arrow.Current);
        Seconds(0.04f);
        Assert.Equal(1f, arrow.Transform.Forward.Z, 3);
    }

    [Fact]
    public void TheGuideArrowFindsItsPlayerByTagAndRidesAboveIt()
    {
        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(5f, 0f, 5f);
        var arrow = new GameObject("Arrow").AddComponent<GuideArrow.GuideArrow>();
        arrow.PlayerTag = "Player";
        arrow.FollowPlayer = true;
        // Player is not assigned here, so the arrow has to find it by its tag within these two
        // frames.
        Seconds(0.04f);
        Assert.Same(player.Transform, arrow.Player);
        Assert.Equal(new Vector3(5f, 3f, 5f), arrow.Transform.Position);
    }

    [Fact]
    public void TheCharacterChoiceRemembersTheTypeEachCharacterWasMadeOf()
    {
        // The choice is held statically and outlives the runtime, so it is cleared before and
        // after the test.
        CharacterChoice.Reset();
        CharacterChoice.CurrentType = "Runner";
        CharacterChoice.Create("Ann");
        // Changing the current type after Ann is created shows that her type was stored at
        // creation and not looked up later.
        CharacterChoice.CurrentType = "Boxer";
        Assert.Equal("Runner", CharacterChoice.TypeOf("Ann"));
        Assert.Null(CharacterChoice.TypeOf("Bob"));
        CharacterChoice.Reset();
    }
}
