/*
 * Runs scenario scripts against a fresh PlayerWorld for each test and judges them from outside the
 * script. The documented scripts are read from the repository's docs folder and must leave no
 * error in the log. The dump test plays survival, writes the run to JSON and reads it back, and
 * the connection test checks the wording of failed script lines.
 */
using System.Text.Json;

namespace Ironroad.Game.Tests.EndToEnd.Scenes;

/// <summary>The documented scenario scripts run as written, and the dump holds what a script run chose and drove.</summary>
public sealed class ScriptAndDumpTests : IDisposable
{
    private readonly PlayerWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Walks up from the folder of the test binaries and takes the first ancestor that holds the
    /// script, so the depth of the build output does not matter.
    /// </summary>
    private static string ScriptPath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "scenarios", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"docs/scenarios/{name} is not above the test's folder.");
    }

    [Theory]
    [InlineData("checkpoint-time-out.txt")]
    [InlineData("daily-reward.txt")]
    public void TheDocumentedScriptRunsOnAFreshInstall(string script)
    {
        _world.Runner.RunFile(ScriptPath(script));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void TheDumpHoldsTheModeFlagsAndThePlayersCarSettings()
    {
        _world.Play(PlayableScene.All["survival"].EnterScript() + "\n" + PlayableScene.DriveScript, "survival");
        var path = Path.Combine(_world.DataFolder, "dump.json");
        ScenarioDump.Write(path, _world.Run, _world.Runner);
        using var dump = JsonDocument.Parse(File.ReadAllBytes(path));
        var run = dump.RootElement.GetProperty("run");
        Assert.True(run.GetProperty("isAllvsYou").GetBoolean());
        Assert.False(run.GetProperty("isFreerideActive").GetBoolean());
        var car = dump.RootElement.GetProperty("car");
        Assert.True(car.GetProperty("speed").GetSingle() > 30f);
        Assert.True(car.GetProperty("engineTorque").GetSingle() > 0f);
        Assert.True(car.GetProperty("brakeTorque").GetSingle() > 0f);
        // Either value passes, because only the presence of a boolean is pinned here.
        Assert.Contains(car.GetProperty("abs").GetProperty("on").ValueKind, new[] { JsonValueKind.True, JsonValueKind.False });
        Assert.True(car.GetProperty("suspension").GetProperty("front").GetSingle() > 0f);
    }

    [Fact]
    public void TheConnectionCheckReadsTheRelayStateWithoutConnecting()
    {
        _world.Play("load garage\nframes 1\nassert connection Disconnected", "offline");
        var e = Assert.Throws<ScenarioException>(() => _world.Play("await 0.05 connection Joined", "online"));
        Assert.Equal("online:1: not within 0.05 s: expected the connection Joined, it is Disconnected", e.Message);
        e = Assert.Throws<ScenarioException>(() => _world.Play("assert connection Flying", "online"));
        Assert.Contains("'Flying' is not a connection state", e.Message);
    }
}
