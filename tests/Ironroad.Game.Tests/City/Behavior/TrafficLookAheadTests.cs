/*
 * Checks how a traffic car reacts to what its look-ahead rays meet, by reading TemporaryStop and
 * TargetSpeed on the car after a look. Traffic builds a city world with one car at the origin, and
 * Ahead or Car then puts something in front of it. The tests call Look themselves, so the result
 * can be read straight after a known arrangement. The world sits in a field because Dispose has to
 * tear it down and put the class-wide state back once the test ends.
 */
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.Traffic;

namespace Ironroad.Game.Tests.City.Behavior;

/// <summary>The traffic cars' look-ahead through real rays: what lies ahead, how far, and in which scene.</summary>
public sealed class TrafficLookAheadTests : IDisposable
{
    private CityWorld? _world;

    public void Dispose() => _world?.Dispose();

    private static readonly Vector3 Size = new(2f, 1.5f, 4.5f);

    /// <summary>
    /// The tuple is filled inside the build callback, which the world runs before its constructor
    /// returns, so the null placeholders are replaced before the return. The path is made inside
    /// the callback too, so that it belongs to the new scene.
    /// </summary>
    private (TrafficCar Car, TrafficLookAhead Look) Traffic(string scene, TrafficPath? path = null)
    {
        TrafficCar car = null!;
        TrafficLookAhead look = null!;
        _world = new CityWorld(scene, build: _ =>
        {
            path ??= new GameObject("Path").AddComponent<TrafficPath>();
            (car, look) = Car("Traffic", Vector3.Zero, path);
        });
        return (car, look);
    }

    private static (TrafficCar, TrafficLookAhead) Car(string name, Vector3 at, TrafficPath path)
    {
        var obj = new GameObject(name) { Tag = GameTags.Car };
        obj.Transform.Position = at;
        // A kinematic body is not pushed by gravity or contacts, so the distances set up by a test
        // hold until the look.
        obj.AddComponent<RigidBody>().IsKinematic = true;
        obj.AddComponent<BoxCollider>().Size = Size;
        var car = obj.AddComponent<TrafficCar>();
        car.Path = path;
        car.StartSpeed = 10f;
        car.TargetSpeed = 10f;
        return (car, obj.AddComponent<TrafficLookAhead>());
    }

    /// <summary>A solid box whose near face lies <paramref name="distance"/> ahead of the car's front point.</summary>
    private static GameObject Ahead(string tag, float distance, float sideways = 0f, bool trigger = false)
    {
        var obj = new GameObject("Ahead") { Tag = tag };
        // The box is 1 m deep, so its centre lies 0.5 m behind its near face. With distance 5 the
        // centre is at 2.25 + 0.1 + 5 + 0.5 = 7.85 and the near face at 7.35, which is 5 m from a
        // front point 0.1 m beyond the bumper.
        obj.Transform.Position = new Vector3(sideways + 0.1f, 0.5f, Size.Z / 2f + 0.1f + distance + 0.5f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 3f, 1f);
        box.IsTrigger = trigger;
        return obj;
    }

    [Theory]
    [InlineData(GameTags.People, 5f, SceneNames.CitySingle, true, 7f)]
    [InlineData(GameTags.People, 12f, SceneNames.CitySingle, false, 5f)]
    [InlineData(GameTags.People, 5f, SceneNames.BattleOnline, false, 10f)]
    [InlineData(GameTags.PlayerCar, 3f, SceneNames.CitySingle, true, 7f)]
    [InlineData(GameTags.Player, 15f, SceneNames.CitySingle, false, 5f)]
    [InlineData(GameTags.Obstacle, 3f, SceneNames.CitySingle, false, 7f)]
    public void WhatLiesAheadStopsOrSlowsTheCar(string tag, float distance, string scene, bool stops, float targetSpeed)
    {
        var (car, look) = Traffic(scene);
        _world!.Frame();
        // 7 differs from both the start speed 10 and the slowed speed 5, so the three outcomes can
        // be told apart: 7 means the speed was left alone, 5 slowed, 10 given back.
        car.TargetSpeed = 7f;
        car.TemporaryStop = false;
        // People are placed as triggers, so these cases also require the rays to report trigger
        // colliders.
        Ahead(tag, distance, trigger: tag == GameTags.People);
        _world.Frame();
        look.Look();
        Assert.Equal(stops, car.TemporaryStop);
        Assert.Equal(targetSpeed, car.TargetSpeed, 3);
    }

    [Fact]
    public void AClearRoadGivesBackTheStartSpeedAndClearsTheStop()
    {
        var (car, look) = Traffic(SceneNames.CitySingle);
        _world!.Frame();
        car.TargetSpeed = 5f;
        car.TemporaryStop = true;
        look.Look();
        Assert.False(car.TemporaryStop, "the stop is cleared");
        Assert.Equal(10f, car.TargetSpeed);
    }

    [Fact]
    public void ThePlayerAheadSoundsTheHorn()
    {
        var (car, look) = Traffic(SceneNames.CitySingle);
        var horn = new GameObject("horn").AddComponent<AudioSource>();
        // 22050 samples at 22050 a second make a one-second silent clip, long enough to be still
        // playing when it is checked.
        horn.Clip = AudioClip.Create("horn", new float[22050], 1, 22050);
        _world!.Frame();
        // Shifted by 1, the 0.6 m wide box spans x from 0.8 to 1.4, so a ray along the car's
        // middle line passes it by.
        Ahead(GameTags.Player, 4f, sideways: 1f);
        _world.Frame();
        look.Look();
        Assert.True(car.TemporaryStop, "the side ray sees the player");
        Assert.True(horn.IsPlaying, "the horn sounds");
    }

    [Fact]
    public void OnlyACarOnTheSamePathCountsAndATrailerStandsForItsTractor()
    {
        TrafficPath shared = null!;
        var (car, look) = Traffic(SceneNames.CitySingle, null);
        shared = car.Path!;
        var other = new GameObject("OtherPath").AddComponent<TrafficPath>();
        // With its centre at 9 and a half length of 2.25, this car's rear is at 6.75, 4.5 m from
        // the front of the looking car.
        var (ahead, _) = Car("Ahead", new Vector3(0f, 0f, 9f), other);
        _world!.Frame();
        look.Look();
        Assert.False(car.TemporaryStop, "a car of another path is ignored");

        // The tractor stands far off at 60, so it is the near car, through its link, that causes
        // the stop.
        var (tractor, _) = Car("Tractor", new Vector3(0f, 0f, 60f), shared);
        var link = new GameObject("Link");
        link.Transform.SetParent(ahead.Transform, false);
        link.AddComponent<TrailerLink>().Tractor = tractor;
        look.Look();
        Assert.True(car.TemporaryStop, "the trailer's tractor drives on this car's path");
    }

    [Fact]
    public void TheCarDoesNotSeeItselfWhateverWayItFaces()
    {
        var (car, look) = Traffic(SceneNames.CitySingle);
        car.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        _world!.Frame();
        // The stop is set beforehand, so a false value afterwards proves that the look cleared it.
        car.TemporaryStop = true;
        look.Look();
        Assert.False(car.TemporaryStop, "nothing ahead but the car's own body");
    }

    [Fact]
    public void ARedCrossingLightStopsTheCarNearItAndAGreenOneLetsItGo()
    {
        var (car, look) = Traffic(SceneNames.CitySingle);
        var stopLine = Ahead(GameTags.PeopleSemaphore, 3f, trigger: true);
        var light = stopLine.AddComponent<CrossingLight>();
        light.RedSeconds = 10f;
        light.GreenSeconds = 10f;
        _world!.Frame();
        look.Look();
        Assert.True(car.TemporaryStop, "red light ahead");
        // The cycle is 10 s red followed by 10 s green, so phase 15 falls in the middle of green.
        light.Phase = 15f;
        look.Look();
        Assert.False(car.TemporaryStop, "green light");
    }
}
