namespace Ironroad.Game.Run;

/// <summary>One event as it was sent: its name and, for the app-open event, its properties.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object>? Properties)
{
    public override string ToString()
    {
        if (Properties is null || Properties.Count == 0) return Name;
        var parts = new List<string>(Properties.Count);
        foreach (var (k, v) in Properties) parts.Add($"{k}={v}");
        return $"{Name} {{{string.Join(", ", parts)}}}";
    }
}
