/*
 * Checks the script commands for widgets, the log, waiting, `send` and the wall clock. The
 * constructor installs an in-memory preference store, then registers a scene of widgets and
 * components and loads it, so each test starts with the menu in place and no frames run. Tests go
 * on with the same runner, and what one script changes is still there for the next within that
 * test. Dispose undoes the shift of the wall clock, which is static.
 */
using Ironroad.Engine;
using Ironroad.Engine.Ui;

namespace Ironroad.Engine.Tests.Core;

/// <summary>What scripts check of widgets, the log and the wall clock, how they wait, and where `send` goes.</summary>
[Collection("runtime")]
public sealed class ScenarioWidgetTests : IDisposable
{
    private readonly RuntimeFixture _f = new();
    private readonly ScenarioRunner _runner;

    /// <summary>Two components with an operation of the same name, as a menu object and its screen helper.</summary>
    public sealed class Forwarder : Component
    {
        public int Bought;
        public void Buy() => Bought++;
        /// <summary>
        /// Adds 10 where Buy adds 1, so the total tells which of the two operations ran.
        /// </summary>
        public void Spin() => Bought += 10;
    }

    public sealed class Shop : Component
    {
        public int Bought;
        public void Buy() => Bought++;
    }

    public ScenarioWidgetTests()
    {
        Prefs.Store = PreferenceStore.InMemory();
        _f.Game.Scenes.RegisterBuiltIn("menu", new CodeScene(_ =>
        {
            var canvas = UiFactory.Canvas();
            UiFactory.Button(canvas.Transform, "Locked", "Buy", Vector2.Zero, new Vector2(80, 30)).Interactable = false;
            UiFactory.Button(canvas.Transform, "Play", "Play", Vector2.Zero, new Vector2(80, 30));
            UiFactory.Toggle(canvas.Transform, "Sound", "Sound", Vector2.Zero, new Vector2(80, 30), isOn: true);
            UiFactory.Slider(canvas.Transform, "Volume", Vector2.Zero, new Vector2(80, 30), value: 0.25f);
            UiFactory.Label(canvas.Transform, "Timer", "Next reward in 04:59", Vector2.Zero, new Vector2(80, 30));
            var menu = new GameObject("Menu");
            menu.AddComponent<Forwarder>();
            menu.AddComponent<Shop>();
            // Delivered late, as a download would be.
            var late = new GameObject("Late");
            // Stays pending for the first 60 frames of each test that runs that long, and counts
            // on the same Counter that the await test uses.
            late.AddComponent<Counter>().Invoke(nameof(Counter.Tick), 1f);
        }));
        _runner = new ScenarioRunner(new HeadlessHost(_f.Game));
        _runner.Run("load menu");
    }

    public void Dispose()
    {
        // Comes before the fixture's Dispose, which can throw on hook errors and would then leave
        // the clock shifted for later tests.
        WallClock.Reset();
        _f.Dispose();
    }

    [Fact]
    public void WidgetLogAndWaitChecksHoldOnTheStateTheGameShows()
    {
        // Written after the constructor's "load menu" run and before the next one, and still
        // visible to "assert log".
        Log.Info("reward claimed at the counter");
        // The last number of a slider check is a tolerance: 0.7 against 0.69 differs by 0.01,
        // within 0.02. The closing await holds at once, because an unset preference reads as 0.
        _runner.Run("""
            assert interactable Locked false
            assert interactable Play true
            assert toggle Sound on
            toggle Sound off
            assert toggle Sound off
            assert slider Volume 0.25
            slider Volume 0.7
            assert slider Volume 0.69 0.02
            assert text-contains Timer "in 04:"
            assert log reward claimed
            assert no-log nothing like this
            await 5 pref Ready 0
            """);
        // Neither the load, the checks and widget commands nor an await that already holds spends
        // a frame.
        Assert.Equal(0, _f.Game.Clock.FrameCount);
    }

    [Fact]
    public void AwaitAndWithinRunFramesUntilTheCheckHolds()
    {
        _f.Game.Find("Late")!.GetComponent<Counter>()!.Invoke(nameof(Counter.Tick), 0.5f);
        // A check returns null when it holds and otherwise the text that says what differed.
        _runner.AddCheck("ticked", _ => _f.Game.Find("Late")!.GetComponent<Counter>()!.Calls > 0 ? null : "not ticked yet");
        _runner.Run("await 20 ticked");
        // Half a second is 30 frames, with a little slack on either side; the wait ends with the
        // check, far short of its 20 s limit.
        Assert.InRange(_f.Game.Clock.FrameCount, 29, 32);
        // Back to zero, or the check would hold at once. The second delay ends near frame 60, when
        // the scene's own one-second Tick is due as well, so either call can satisfy the check.
        _f.Game.Find("Late")!.GetComponent<Counter>()!.Calls = 0;
        _f.Game.Find("Late")!.GetComponent<Counter>()!.Invoke(nameof(Counter.Tick), 0.5f);
        _runner.Run("within 1 ticked");
        Assert.InRange(_f.Game.Clock.FrameCount, 59, 64);
    }

    /// <summary>
    /// Each message is complete apart from the script name and line. A timed-out wait puts its
    /// limit before the check's own message, and "await" and "within" word that limit differently.
    /// An unknown check inside an await is reported as such, not as a timeout.
    /// </summary>
    public static TheoryData<string, string> FailingLines => new()
    {
        { "click Locked", "\"Locked\" cannot be clicked: it is not interactable" },
        { "assert interactable Locked true", "expected \"Locked\" interactable = True, got False" },
        { "assert toggle Sound off", "expected \"Sound\" on = False, got True" },
        { "assert toggle Timer on", "\"Timer\" has no toggle" },
        { "assert slider Volume 0.5", "expected slider \"Volume\" = 0.5, got 0.25" },
        { "assert text-contains Timer 05:", "expected text of \"Timer\" to contain \"05:\", got \"Next reward in 04:59\"" },
        { "assert log never written", "expected a log line containing \"never written\"" },
        { "await 0.05 pref Ready 1", "not within 0.05 s: expected pref \"Ready\" = 1, got 0" },
        { "await 0.05 interactable Downloaded true", "not within 0.05 s: expected object \"Downloaded\" to exist" },
        { "await 1 colour Sound red", "unknown check 'colour'" },
        { "within 0.5 pref Ready 1", "not within 0.5 s of play: expected pref \"Ready\" = 1, got 0" },
        { "send Menu Buy", "several components of \"Menu\" have the operation 'Buy' (Forwarder, Shop): name one as \"Menu:Forwarder\"" },
        { "send Menu Sell", "no component of \"Menu\" has the operation 'Sell'" },
        { "send Menu:Shop Spin", "\"Menu\" has no component Shop with the operation 'Spin'" },
        { "clock soon", "'soon' is not a number" },
    };

    [Theory]
    [MemberData(nameof(FailingLines))]
    public void AFailingCheckOrAStepThatCannotRunSaysWhatDiffered(string line, string message)
    {
        var e = Assert.Throws<ScenarioException>(() => _runner.Run(line, "t.txt"));
        Assert.Equal("t.txt:1: " + message, e.Message);
    }

    [Fact]
    public void SendReachesExactlyOneHandler()
    {
        // Buy exists on both components and needs the component's name, while Spin exists only on
        // Forwarder and does not. Shop gets 1 and Forwarder 10 + 1 = 11, so no call reached both.
        _runner.Run("send Menu:Shop Buy\nsend Menu Spin\nsend Menu:Forwarder Buy");
        var menu = _f.Game.Find("Menu")!;
        Assert.Equal(1, menu.GetComponent<Shop>()!.Bought);
        Assert.Equal(11, menu.GetComponent<Forwarder>()!.Bought);
    }

    [Fact]
    public void TheLogChecksSeeOnlyLinesWrittenSinceTheScriptStarted()
    {
        Log.Info("an old line from an earlier run");
        // Created after the old line, so that line lies before its starting point. The new line is
        // written between two runs of this runner and must still be found, so a later Run may not
        // move that point past it.
        var runner = new ScenarioRunner(new HeadlessHost(_f.Game));
        runner.Run("assert no-log an old line");
        Log.Info("a new line");
        runner.Run("assert log a new line");
    }

    [Fact]
    public void TheClockCommandMovesTheWallClockTheGameReads()
    {
        var before = WallClock.LocalNow;
        _runner.Run("clock 86400");
        // The command takes seconds, and 86400 of them are 24 hours; the extra 0.1 hour allows for
        // real time passing during the test.
        Assert.InRange((WallClock.LocalNow - before).TotalHours, 24, 24.1);
        _runner.Run("clock reset");
        Assert.InRange((WallClock.LocalNow - before).TotalHours, 0, 0.1);
    }
}
