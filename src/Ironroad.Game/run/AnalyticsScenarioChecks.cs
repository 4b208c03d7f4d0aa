namespace Ironroad.Game.Run;

/// <summary>
/// What scenario scripts can ask of the analytics log: <c>assert event NAME [TIMES]</c> (sent at least once, or
/// exactly that many times),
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
        if (args.Count is < 1 or > 2) return "expected an event name and an optional count";
        int sent = 0;
        foreach (var name in AnalyticsLog.Local.Names) if (name == args[0]) sent++;
        if (args.Count == 1) return sent > 0 ? null : $"expected event \"{args[0]}\" to have been sent";
        if (!int.TryParse(args[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var times))
            return $"'{args[1]}' is not a count";
        return sent == times ? null : $"expected event \"{args[0]}\" sent {times} time(s), it was sent {sent}";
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
