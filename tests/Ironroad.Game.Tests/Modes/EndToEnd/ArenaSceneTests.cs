/*
 * Plays whole launches from the garage menu, so that scene loading, spawning, countdown, chasing,
 * wrecking and winning are checked working together. Each test calls a launch method on the menu,
 * waits for the scene, gives it a few frames to set up, and then reads the managers through their
 * static references. Those references belong to the opened scene, so they are fetched only after
 * the wait. Time then runs on past the countdown, before which neither the player's car nor the
 * bots drive.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Road;
using Ironroad.Kits.AI;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Modes.EndToEnd;

/// <summary>
/// Garage to battle through the delivered content: an arena launch downloads the arena's scene bundle, whose
/// manager spawns the level's bots from the bundle's templates, counts down to "FIGHT" and lets the bots chase
/// the player's car; the survival battle lines up the three bots of "level_lap6".
/// </summary>
public sealed class ArenaSceneTests : IDisposable
{
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The menu is read only after the garage has loaded and run a frame; the tests call their
    /// launch method on what is returned.
    /// </summary>
    private MainMenuManager StartGarage()
    {
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        _world.Frames(1);
        return _world.Menu;
    }

    [Fact]
    public void ArenaThreeOpensWithThreeChasingBotsAndCountsDownToFight()
    {
        StartGarage().arena3_from_bundle();
        // The launch downloads a bundle first, so the scene opens after an unknown number of
        // frames and has to be waited for. The two frames that follow let the manager spawn its
        // bots.
        _world.Until(() => _world.Run.Scenes.ActiveName == SceneNames.Arena1, "the scene _arena_1 to open");
        _world.Frames(2);
        var arena = ArenaManager.manage!;
        var player = CarSpawnNew.manage!.InstantiatedCar!;
        var bots = new AICarBehaiovour[3];
        for (int n = 1; n <= 3; n++)
        {
            // Throws with the bot's number, which tells more than a null reference further down.
            bots[n - 1] = arena.BotOf(n) ?? throw new InvalidOperationException($"bot {n} was not spawned");
            Assert.InRange(bots[n - 1].energy, 50, 64);
            Assert.Equal(AiDriverMode.ChasePlayer, arena.InstantiatedCar(n)!.GetComponent<AiDriver>()!.Mode);
            Assert.Equal(GameTags.CarAI, arena.InstantiatedCar(n)!.Tag);
        }
        Assert.Null(arena.InstantiatedCar4);
        // Spawning leaves the static reference on the last bot, number 3 on this level.
        Assert.Same(bots[2], AICarBehaiovour.manage);
        Assert.Equal(1, _world.EventCount("Arena#3"));
        Assert.False(arena.Win!.ActiveSelf || arena.lose!.ActiveSelf, "both panels are hidden");
        var plate = arena.InstantiatedCar1!.Transform.Find("HealthLabel")!;
        var lamp = plate.Find("HealthLight")!.GetComponent<MeshRenderer>()!;
        // The same instance, not merely an equal one: a colour change on the bot's hp material
        // therefore shows on the lamp.
        Assert.Same(bots[0].hp, lamp.Material);
        // The health plate faces the camera, mirrored so it does not read backwards.
        _world.Frames(1);
        var toCamera = Vector3.Normalize(Camera.Main!.Transform.Position - plate.Position);
        // Both vectors have length 1, so the product is the cosine of the angle between them;
        // above 0.99 means within about 8 degrees.
        Assert.True(Vector3.Dot(plate.Forward, toCamera) > 0.99f, "the health plate turns to the camera");
        Assert.Equal(new Vector3(-1f, 1f, 1f), plate.LocalScale);

        var countDown = CountDown.manage!;
        var car = player.GetComponent<CarController>()!;
        // Two seconds fall well inside the countdown, which hands over the controls at 3.2 s.
        _world.Seconds(2f);
        Assert.False(car.Enabled, "the player's car is held during the countdown");
        for (int n = 1; n <= 3; n++)
            Assert.True(arena.InstantiatedCar(n)!.GetComponent<CarController>()!.Speed < 2f, $"bot {n} waits for the start too");
        // A moment chosen after the start at 3.2 s and before "FIGHT" disappears at 4.2 s.
        _world.Seconds(1.4f); // 3.4 s from the start
        Assert.Equal("FIGHT", countDown.Fight!.GetComponent<Text>()!.Value);
        Assert.True(countDown.Fight.ActiveSelf);
        Assert.False(countDown.isStartTime, "no race clock in an arena");
        Assert.True(car.Enabled, "the driving controls gave the car back");

        // Chasing is judged by its effect: within three seconds the gap to bot 2 must shrink by
        // more than 5 m, whatever route the bot takes.
        float before = Vector3.Distance(bots[1].Transform.Position, player.Transform.Position);
        _world.Seconds(3f);
        float after = Vector3.Distance(bots[1].Transform.Position, player.Transform.Position);
        Assert.True(after < before - 5f, $"bot 2 closes in on the player's car ({before:0.0} m, then {after:0.0} m)");
        // Checked last, so that errors logged at any time during the run fail the test.
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void TheSurvivalBattleLinesUpTheThreeBotsOfTheLapCourse()
    {
        StartGarage().loadlevelVsYou();
        // A few frames are enough here, with no wait for a download as in the arena launches.
        _world.Frames(3);
        Assert.Equal(SceneNames.LevelLap6, _world.Run.Scenes.ActiveName);
        FixedBot[] bots = [CarAi.manage!, CarAi1.manage!, CarAi2.manage!];
        float[] xs = [55f, 50f, 46f];
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(bots[i].energy, 100, 129);
            var at = bots[i].Transform.Position;
            // Height is left out of this comparison; only the place on the ground plane has to
            // match.
            Assert.True(MathF.Abs(at.X - xs[i]) < 0.5f && MathF.Abs(at.Z - 100f) < 0.5f, $"bot {i + 1} starts at x {xs[i]}, z 100, not {at}");
        }
        Assert.False(CarManager.manage!.FinishLine!.ActiveSelf, "the finish line is hidden in the survival battle");
        Assert.False(CarManager.manage.LapTimer!.ActiveSelf, "the lap display is hidden in the survival battle");
        Assert.Equal(3, GameObject.FindAllWithTag(GameTags.CarAI).Length);
        foreach (var bot in bots)
            Assert.Equal(AiDriverMode.ChasePlayer, bot.GetComponent<AiDriver>()!.Mode);
        // Formatted with the invariant culture, so the expected text does not depend on the
        // machine's settings.
        Assert.Equal(bots[0].energy.ToString(System.Globalization.CultureInfo.InvariantCulture), GameObject.Find("LifeCar1")!.GetComponent<Text>()!.Value);
        _world.Seconds(3.5f);
        Assert.Equal("FIGHT", CountDown.manage!.Fight!.GetComponent<Text>()!.Value);
        Assert.True(CountDown.manage.isStartTime);
        // The countdown shows its lap timer at the start, as CountDownTests checks, so this
        // display has to be kept hidden after that moment as well.
        Assert.False(CarManager.manage.LapTimer.ActiveSelf, "the lap display stays hidden after the countdown");
    }

    [Fact]
    public void WreckingTheOnlyBotOfLevelOneWinsTheArena()
    {
        StartGarage().arena1_from_bundle();
        _world.Until(() => _world.Run.Scenes.ActiveName == SceneNames.Arena1, "the scene _arena_1 to open");
        _world.Frames(2);
        var arena = ArenaManager.manage!;
        var bot = arena.BotOf(1)!;
        var state = CarDamage.manage!;
        // Both balances are noted before the fight, so the checks at the end measure what this
        // battle added.
        float coins = Prefs.GetFloat(Keys.DriftCoin);
        int tokens = Prefs.GetInt(Keys.ArenaWinsLevel1);
        _world.Seconds(3.3f);
        // With 1 health left, the first contact that counts is enough. The bot brings it about
        // itself by chasing the player's car.
        bot.energy = 1;
        _world.Until(() => bot.isDead, "the bot to wreck itself on the player's car", maxSeconds: 20f);
        // At least 500, not exactly: a hard hit pays at each tier it passes, and repeated contacts
        // pay again until the kill is counted.
        Assert.True(bot.coin >= 500, "the wreck paid its 500 coins");

        // The win is found at the player's next contact with a bot: nudge the car into the wreck.
        var player = CarSpawnNew.manage!.InstantiatedCar!;
        var car = player.GetComponent<CarController>()!;
        // Stops as soon as the win is recorded; the cap of 600 frames lets a win that never comes
        // end in the assertion below instead of an endless loop.
        for (int i = 0; i < 600 && !state.isWin1; i++)
        {
            var local = player.Transform.InverseTransformPoint(bot.Transform.Position);
            car.ExternalController = true;
            // The wreck's position in the car's own space gives the angle to it: 0 straight ahead,
            // about 0.785 when it is as far to the side as in front. Anything beyond 1 radian,
            // such as a wreck behind the car, becomes full lock.
            car.SteerInput = Math.Clamp(MathF.Atan2(local.X, local.Z), -1f, 1f);
            car.GasInput = 0.6f;
            _world.Frames(1);
        }
        Assert.True(state.isWin1, $"the player car's rule declared the level won (health {state.energy}, on {state.GameObject.Name}, {Vector3.Distance(player.Transform.Position, bot.Transform.Position):0.0} m apart, damage {Prefs.GetInt(Keys.Damage)})");
        Assert.Equal(1, Prefs.GetInt("ArenaWin1"));
        Assert.Equal(tokens + 1, Prefs.GetInt(Keys.ArenaWinsLevel1));
        // Uses the bot's final coins, since the nudging contacts may have paid again. With a
        // single payment of 500 the balance rises by 5500.
        Assert.Equal(coins + bot.coin + 5000f, Prefs.GetFloat(Keys.DriftCoin));
        Assert.False(arena.Win!.ActiveSelf, "the panel waits 0.5 s");
        // Passes the half-second delay of the win panel, which was still hidden just after the
        // win.
        _world.Seconds(0.55f);
        Assert.True(arena.Win.ActiveSelf, "the win panel is up");
        Assert.Equal(bot.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), arena.erndMoneyWin!.Value);
        Assert.True(arena.NextBtn!.ActiveSelf, "level 1 leads on to level 2");
    }

    [Fact]
    public void CheckpointLevelTwoSendsItsThreeBotsRoundTheWaypointLoop()
    {
        StartGarage().checkpoint2_from_bundle();
        _world.Until(() => _world.Run.Scenes.ActiveName == SceneNames.Arena4, "the scene _arena_4 to open");
        _world.Frames(2);
        var arena = ArenaManager.manage!;
        Assert.Equal(1, _world.EventCount("CheckpointLV#2"));
        for (int n = 1; n <= 3; n++)
        {
            var driver = arena.InstantiatedCar(n)!.GetComponent<AiDriver>()!;
            Assert.Equal(AiDriverMode.FollowWaypoints, driver.Mode);
            // The pattern fails for a missing loop as well as for one without points.
            Assert.True(driver.Waypoints is { Points.Count: > 0 }, $"bot {n} has the scene's waypoint loop");
        }
        _world.Seconds(3.4f);
        Assert.True(CountDown.manage!.isStartTime, "the race clock may run after the countdown");
        // At 3.4 s "FIGHT" would be on show in an arena battle, so finding it hidden means that it
        // was left out, not that it has already gone.
        Assert.False(CountDown.manage.Fight!.ActiveSelf, "no \"FIGHT\" in a checkpoint race");
        Assert.Empty(_world.Errors);
    }
}
