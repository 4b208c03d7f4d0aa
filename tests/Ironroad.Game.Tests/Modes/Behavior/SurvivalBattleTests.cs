/*
 * Exercises the survival manager with three real bots in the lap scene, and the level manager's
 * crash overlay in the top speed scene. Start builds the world, bots and panels, wires them to the
 * manager and runs the frame in which the manager sets up the battle; the tests then call Winner,
 * Lose or EnergyForAds and let time pass. Payments and state changes are expected at once, panels
 * and engine restarts only after a delay. Bots keep the order CarAi, CarAi1, CarAi2 throughout,
 * and each has its own kill flag in the player state.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Modes.Behavior;

/// <summary>The survival manager: placing the bots, the win and lose panels, the survival revive; and the crash overlay.</summary>
public sealed class SurvivalBattleTests : IDisposable
{
    private BattleWorld? _world;

    public void Dispose() => _world?.Dispose();

    private sealed record Battle(CarManager Manager, FixedBot[] Bots, GameObject Lose, GameObject Win, Text Coins, Text Destroyed, GameObject Laps);

    /// <summary>
    /// The bots are created at z 300, well away from the line-up at z 100, so a test can tell
    /// whether the manager moved them. All references must be set before the frame at the end, in
    /// which the manager does its setup.
    /// </summary>
    private Battle Start(Action<MainMenuManager> flags)
    {
        _world = new BattleWorld(SceneNames.LevelLap6, flags);
        FixedBot[] bots =
        [
            _world.Bot<CarAi>("bot1", new Vector3(0f, 5f, 300f)),
            _world.Bot<CarAi1>("bot2", new Vector3(10f, 5f, 300f)),
            _world.Bot<CarAi2>("bot3", new Vector3(20f, 5f, 300f)),
        ];
        var lose = new GameObject("lose");
        var win = new GameObject("Win");
        var laps = new GameObject("Laps");
        var coins = new GameObject("coins").AddComponent<Text>();
        var destroyed = new GameObject("destroyed").AddComponent<Text>();
        var m = new GameObject("CarManager").AddComponent<CarManager>();
        m.lose = lose;
        m.Win = win;
        m.Laps = laps;
        m.erndMoneyWin = coins;
        m.carDisplayWin = destroyed;
        m.AiCars1 = bots[0].GameObject;
        m.AiCars2 = bots[1].GameObject;
        m.AiCars3 = bots[2].GameObject;
        _world.Frames(1);
        return new Battle(m, bots, lose, win, coins, destroyed, laps);
    }

    [Fact]
    public void TheSurvivalBattleLinesTheBotsUpAheadAndHidesTheLapDisplay()
    {
        var battle = Start(r => r.isAllvsYou = true);
        // One x for each bot, in the order of Bots; height and z are the same for all three.
        float[] xs = [55f, 50f, 46f];
        for (int i = 0; i < 3; i++)
        {
            var at = battle.Bots[i].Transform.Position;
            Assert.True(Vector3.Distance(new Vector3(xs[i], 4.07f, 100f), at) < 0.01f, $"bot {i + 1} starts at x {xs[i]}, y 4.07, z 100, not {at}");
        }
        Assert.False(battle.Laps.ActiveSelf, "the lap display is hidden in the survival battle");
        Assert.False(battle.Lose.ActiveSelf || battle.Win.ActiveSelf, "both panels are hidden at the start");
    }

    [Fact]
    public void FreeRideLeavesTheBotsAndTheLapDisplayAsTheSceneHasThem()
    {
        var battle = Start(r => r.isFreerideActive = true);
        // Half a unit is loose but enough, since the survival line-up would have put the bot 200
        // units away.
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 300f), battle.Bots[0].Transform.Position) < 0.5f, "bot 1 stays where the scene put it");
        Assert.True(battle.Laps.ActiveSelf);
    }

    [Fact]
    public void TheWinPaysAtOnceAndThePanelShowsTheBotsCoinsHalfASecondLater()
    {
        var battle = Start(r => r.isAllvsYou = true);
        foreach (var bot in battle.Bots)
        {
            // With 1 health left, a contact at 40 km/h takes the 2 points of the lowest tier and
            // wrecks the bot for 500 coins. Three bots make the 1500 checked below.
            bot.energy = 1;
            _world!.Ram(bot, 40f);
        }
        Assert.Equal(1500f, Prefs.GetFloat(Keys.DriftCoin));
        _world!.PlayerState.frag = 3;

        battle.Manager.Winner();
        // 1500 from the wrecks plus 5000 for the win. The panel shows only the first part, the sum
        // of the three bots' coins.
        Assert.Equal(6500f, Prefs.GetFloat(Keys.DriftCoin));
        _world.Seconds(0.45f);
        Assert.False(battle.Win.ActiveSelf, "no panel before 0.5 s");
        _world.Seconds(0.1f);
        Assert.True(battle.Win.ActiveSelf);
        Assert.Equal("1500", battle.Coins.Value);
        Assert.Equal("3", battle.Destroyed.Value);
    }

    [Fact]
    public void TheSurvivalReviveRestartsThePlayerAndTheBotsNotYetCounted()
    {
        var battle = Start(r => r.isAllvsYou = true);
        _world!.Seconds(1.5f);
        // Engines are stopped directly rather than by a wreck, so no coins or kill flags change
        // and only the flag set below separates bot 2 from the others.
        foreach (var bot in battle.Bots) bot.Controller!.KillEngine();
        var state = _world.PlayerState;
        state.energy = 0;
        state.isDead = true;
        state.AiIsDead1 = true; // bot 2's wreck is counted
        battle.Manager.Lose();
        // Lose only starts the delay; the wait of 0.6 s carries past the half second after which
        // the panel opens.
        _world.Seconds(0.6f);
        Assert.True(battle.Lose.ActiveSelf, "the lose panel is up 0.5 s after the wreck");

        battle.Manager.EnergyForAds();
        Assert.Equal(25, state.energy);
        Assert.False(state.isDead);
        Assert.False(battle.Lose.ActiveSelf);
        _world.Seconds(0.9f);
        // Both states are checked, because an engine that is already starting but not yet running
        // would also mean that the restart came too early.
        Assert.False(battle.Bots[0].Controller!.EngineStarting || battle.Bots[0].Controller!.EngineRunning, "the bots restart 1 s later, not at once");
        // Now 2.4 s after the revive: past the 1 s delay, with time left for the engines to get
        // from starting to running.
        _world.Seconds(1.5f);
        Assert.True(battle.Bots[0].Controller!.EngineRunning, "bot 1 runs again");
        Assert.True(battle.Bots[2].Controller!.EngineRunning, "bot 3 runs again");
        Assert.False(battle.Bots[1].Controller!.EngineRunning, "bot 2, counted, stays wrecked");
    }

    [Fact]
    public void TheCrashOverlayComesOneSecondAfterTheWreck()
    {
        _world = new BattleWorld(SceneNames.LevelTopSpeedTest, r => r.isTopSpeedActive = true);
        var crashed = new GameObject("Crashed");
        var display = new GameObject("CarDisplayPanel");
        // Hidden beforehand while the crash overlay is left active, so that both checks after the
        // first frame show a change made by the manager.
        display.SetActive(false);
        var m = new GameObject("LevelManager").AddComponent<LevelManager>();
        m.Crashed = crashed;
        m.CarDisplayPanel = display;
        _world.Frames(1);
        Assert.False(crashed.ActiveSelf);
        Assert.True(display.ActiveSelf);
        m.Lose();
        // 0.95 s and then 1.05 s after the wreck, either side of the one-second delay.
        _world.Seconds(0.95f);
        Assert.False(crashed.ActiveSelf);
        _world.Seconds(0.1f);
        Assert.True(crashed.ActiveSelf);
    }
}
