/*
 * Runs the real executable through GameProcess and judges it by exit code, output text and what it
 * leaves on disk. The cases expect code 0 for help and for a quit by signal, 1 for a path that
 * cannot be written, 2 for an unknown option and 3 for a window that cannot open. xUnit makes a
 * new instance for each case, so each has its own root folder, deleted afterwards.
 */
using Ironroad.Content.Tests.Fixtures;

namespace Ironroad.Content.Tests.EndToEnd;

/// <summary>The executable's command line, its failures at start, and its signals, run as a real process.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ironroad-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The constructor makes only the root, not this folder, so a test can take its absence as
    /// proof that the game started nothing.
    /// </summary>
    private string Data => Path.Combine(_root, "data");

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpPrintsTheUsageAndStartsNothing(string option)
    {
        var (code, output, _) = GameProcess.Run(option, "--data", Data);
        Assert.Equal(0, code);
        Assert.Contains("ironroad [options]", output);
        Assert.False(Directory.Exists(Data), "expected no data folder made for --help");
    }

    [Fact]
    public void AnUnknownOptionPrintsTheErrorAndTheUsageAndStartsNothing()
    {
        var (code, _, error) = GameProcess.Run("--bogus", "--data", Data);
        Assert.Equal(2, code);
        Assert.Contains("unknown option '--bogus'", error);
        Assert.Contains("ironroad [options]", error);
        Assert.False(Directory.Exists(Data), "expected nothing started for an unknown option");
    }

    public static TheoryData<string, string> Unwritable => new()
    {
        { "the log file is a folder", "ironroad.log" },
        { "a built-in scene file is a folder", "garage.scene.json" },
        { "the dump path is a folder", "dump-here" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void APathThatCannotBeWrittenIsAClearErrorNamingIt(string fault, string named)
    {
        var dump = Path.Combine(_root, "dump-here");
        // Puts a folder where the game wants to write a file. The dump path is passed in every
        // case but is blocked only in the last, so each run meets one fault.
        string blocker = fault switch
        {
            "the log file is a folder" => Path.Combine(Data, "ironroad.log"),
            "a built-in scene file is a folder" => Path.Combine(Data, "content", "scenes", "garage.scene.json"),
            _ => dump,
        };
        Directory.CreateDirectory(blocker);
        // The file makes the blocking folder non-empty, and reading it back at the end shows that
        // the game did not clear the folder to make room.
        File.WriteAllText(Path.Combine(blocker, "keep.txt"), "mine");

        var (code, _, error) = GameProcess.Run("--headless", "--frames", "1", "--data", Data, "--dump", dump, "--set", "services.embedded=false");
        Assert.True(code is 1, $"expected exit code 1, got {code}: {error}");
        Assert.Contains(named, error);
        Assert.DoesNotContain("Unhandled exception", error);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(blocker, "keep.txt")));
    }

    [Fact]
    public void AWindowWithoutADisplayIsAClearErrorNotACrash()
    {
        using var game = GameProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = ":65000" }, "--frames", "1", "--data", Data, "--set", "services.embedded=false");
        Assert.Equal(3, game.WaitForExit());
        Assert.Contains("Failed to open display :65000", game.Error);
    }

    [VirtualDisplayFact]
    public void ADisplayThatRefusesTheWindowIsAClearErrorNotACrash()
    {
        using var display = VirtualDisplay.Start(locked: true);
        // The locked display admits only clients holding its cookie; pointing XAUTHORITY at a file
        // that does not exist leaves the game none to offer, so the server is reached but refuses.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["XAUTHORITY"] = Path.Combine(Data, "no-such-authority") };
        using var game = GameProcess.Start(environment, "--frames", "1", "--data", Data, "--set", "services.embedded=false");
        Assert.Equal(3, game.WaitForExit());
        Assert.Contains($"Failed to open display {display.Name}: it refuses the connection", game.Error);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void ASignalQuitsTheGameAsQuitDoes(string signal)
    {
        // The frame count is far too high to run out within the test's patience, so an exit must
        // come from the signal. Embedded services stay on here, hence the free ports.
        using var game = GameProcess.Start(["--headless", "--frames", "100000000", "--data", Data, .. GameProcess.FreePorts()]);
        // Signalling before this line appears could hit the process while it is still starting,
        // and the test would then not exercise the game's own way of quitting.
        game.WaitForOutput("Scene 'loading' loading.");
        game.Signal(signal);
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("quitting", game.Error);
        // Stored and stopped: the data folder is free for the next game at once.
        var (code, _, error) = GameProcess.Run("--headless", "--frames", "1", "--data", Data, "--set", "services.embedded=false");
        Assert.True(code == 0, $"expected the next game to start on the same data folder, got {code}: {error}");
    }

    [VirtualDisplayFact]
    public void AWindowedGameQuitsOnSigtermAsOnQuit()
    {
        // Declared before the game so that it is disposed after it: the display must outlive the
        // window that uses it.
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, ["--frames", "100000000", "--data", Data, .. GameProcess.FreePorts()]);
        game.WaitForOutput("Scene 'loading' loading.");
        // Give the window a moment to open, so the signal finds the window loop running.
        Thread.Sleep(1000);
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("quitting", game.Error);
        // Exit code 0 and "quitting" alone would not show that a window was in use, so the message
        // about failing to open one is ruled out too.
        Assert.DoesNotContain("No window can be opened", game.Error);
    }
}
