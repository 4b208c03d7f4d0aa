namespace Ironroad.Game.Run;

/// <summary>
/// What scenario scripts can ask of the analytics log: <c>assert event NAME</c> (sent at least once),
/// <c>assert events NAME…</c> (the last events sent, in order), <c>clear-events</c>, and the dump section
/// "analytics" with every event in order.
/// </summary>
public static class AnalyticsScenarioChecks
{
    public static void Register(ScenarioRunner runner)
    {
        runner.AddCheck("event", Sent);
        runner.AddCheck("events", LastSent);
        runner.AddCommand("clear-events", _ => AnalyticsLog.Local.Clear());
        runner.AddDumpSection("analytics", () => Array.ConvertAll(AnalyticsLog.Local.Events, e => e.ToString()));
    }

    private static string? Sent(IReadOnlyList<string> args)
    {
        if (args.Count != 1) return "expected one event name";
        return Array.IndexOf(AnalyticsLog.Local.Names, args[0]) >= 0 ? null : $"expected event \"{args[0]}\" to have been sent";
    }

    private static string? LastSent(IReadOnlyList<string> args)
    {
        var names = AnalyticsLog.Local.Names;
        var last = names.AsSpan(Math.Max(0, names.Length - args.Count)).ToArray();
        var expected = new string[args.Count];
        for (int i = 0; i < expected.Length; i++) expected[i] = args[i];
        return last.AsSpan().SequenceEqual(expected)
            ? null
            : $"expected the last events to be [{string.Join(", ", expected)}], got [{string.Join(", ", last)}]";
    }
}
