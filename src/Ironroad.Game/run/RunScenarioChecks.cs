using System.Reflection;
using Ironroad.Game.Car;
using Ironroad.Net;

namespace Ironroad.Game.Run;

/// <summary>
/// The game's scenario commands, checks and dump sections in one place: those of the analytics log, of the
/// road and of the online rooms, <c>assert connection STATE</c> (the relay client's state: Disconnected, ConnectedToMaster, JoinedLobby,
/// Joined…), and the dump section "run" with the run record's mode flags.
/// </summary>
public static class RunScenarioChecks
{
    /// <summary>The run record's flags: the mode and level a launcher chose, and the menu screen shown.</summary>
    private static readonly FieldInfo[] Flags = Array.FindAll(
        typeof(MainMenuManager).GetFields(BindingFlags.Instance | BindingFlags.Public),
        f => f.FieldType == typeof(bool) && f.Name.StartsWith("is", StringComparison.Ordinal));

    public static void Register(ScenarioRunner runner, HeadlessHost host)
    {
        AnalyticsScenarioChecks.Register(runner);
        RideScenarioChecks.Register(runner, host);
        Online.OnlineScenarioChecks.Register(runner, host);
        runner.AddCheck("connection", a => Connection(host.Runtime, a));
        runner.AddDumpSection("run", () => MainMenuManager.manage is { } run ? ModeFlags(run) : null);
    }

    public static SortedDictionary<string, bool> ModeFlags(MainMenuManager run)
    {
        var flags = new SortedDictionary<string, bool>(StringComparer.Ordinal);
        foreach (var f in Flags) flags[f.Name] = (bool)f.GetValue(run)!;
        return flags;
    }

    private static string? Connection(Runtime runtime, IReadOnlyList<string> a)
    {
        if (a.Count != 1) return "expected one connection state";
        if (!Enum.TryParse<ClientState>(a[0], ignoreCase: true, out var expected))
            return $"'{a[0]}' is not a connection state ({string.Join(", ", Enum.GetNames<ClientState>())})";
        // Reading the state makes no client: a game that never went online is disconnected.
        var actual = runtime.GetSystem<RelayClient>()?.State ?? ClientState.Disconnected;
        return actual == expected ? null : $"expected the connection {expected}, it is {actual}";
    }
}
