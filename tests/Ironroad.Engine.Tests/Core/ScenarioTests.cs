/*
 * Runs text scripts through a ScenarioRunner on a headless host and checks their effects, their
 * error messages and the input they simulate. The constructor registers a "menu" scene with an
 * inactive Panel that holds a Counter. It does not load the scene, so a script must say "load
 * menu" before it names those objects.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Core;

[Collection("runtime")]
public sealed class ScenarioTests : IDisposable
{
    private readonly RuntimeFixture _f = new();
    private readonly ScenarioRunner _runner;

    public ScenarioTests()
    {
        // The store is static, so a new one per test keeps a value such as Rating from reaching
        // the next test.
        Prefs.Store = PreferenceStore.InMemory();
        _f.Game.Scenes.RegisterBuiltIn("menu", new CodeScene(_ =>
        {
            var panel = new GameObject("Panel");
            var counter = new GameObject("Counter");
            counter.Transform.SetParent(panel.Transform);
            counter.AddComponent<Counter>();
            panel.SetActive(false);
        }));
        _runner = new ScenarioRunner(new HeadlessHost(_f.Game));
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ScriptDrivesTheGameAndItsChecksHold()
    {
        // A preference that was never set compares equal to 0, as the last check shows.
        _runner.Run("""
            # comments and blank lines are skipped

            load menu
            assert scene menu
            assert active Panel false
            set int Rating 12
            set string Player "Player 42"
            wait 0.5
            assert pref Rating 12
            assert pref Player "Player 42"
            assert pref Missing 0
            """);
        // Only the wait spends frames, 0.5 s × 60 = 30; loading, setting and checking take none.
        Assert.Equal(30, _f.Game.Clock.FrameCount);
    }

    public static TheoryData<string, int, string> BrokenScripts => new()
    {
        { "load menu\nfly away", 2, "unknown command 'fly'" },
        { "load menu\n\nwait soon", 3, "'soon' is not a number" },
        { "set int Rating 1\nassert pref Rating 2", 2, "expected pref \"Rating\" = 2, got 1" },
        { "load menu\nassert active Panel true", 2, "expected \"Panel\" active = True, got False" },
        { "send \"Nowhere\" Tick", 1, "no object \"Nowhere\"" },
        { "set int \"open", 1, "quoted text is not closed" },
        { "load menu\nassert color Panel red", 2, "unknown check 'color'" },
    };

    [Theory]
    [MemberData(nameof(BrokenScripts))]
    public void ABrokenOrFailingLineNamesItsLineAndWhatDiffered(string script, int line, string message)
    {
        var e = Assert.Throws<ScenarioException>(() => _runner.Run(script, "test.txt"));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
        Assert.StartsWith($"test.txt:{line}:", e.Message);
    }

    [Fact]
    public void InputHeldByTheScriptIsSeenByTheGameWithItsEdges()
    {
        var seen = new List<(bool down, bool held)>();
        _runner.AddCommand("probe", _ => seen.Add((Input.GetKeyDown("W"), Input.GetKey("W"))));
        // Each probe reads the input of the frame just run: the key press shows in the first frame
        // only, while the held state lasts into the second.
        _runner.Run("hold W\nframes 1\nprobe\nframes 1\nprobe");
        Assert.Equal(new[] { (true, true), (false, true) }, seen);
    }
}
