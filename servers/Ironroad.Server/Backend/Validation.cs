/*
 * Checks raw client input before the backend uses it. Each method returns the accepted value or
 * throws at the first rule broken, so callers go on with what it returns: DisplayName trims,
 * BoardPage parses and fills in defaults, and the others hand back their input unchanged. Lengths
 * count UTF-16 units, not visible characters.
 */
namespace Ironroad.Server.Backend;

/// <summary>The limits on what clients may send; each breach is a 400 with a text that says which rule.</summary>
internal static class Validation
{
    public const int MaxCustomIdLength = 100;
    public const int MaxDisplayNameLength = 25;
    public const int MaxStatisticNameLength = 64;
    public const int MaxStatisticsPerUpdate = 25;
    public const int MaxBoardEntries = 100;

    public static string CustomId(string? id)
    {
        if (string.IsNullOrEmpty(id)) throw ApiException.BadRequest("customId is required.");
        if (id.Length > MaxCustomIdLength) throw ApiException.BadRequest($"customId is longer than {MaxCustomIdLength} characters.");
        foreach (var ch in id)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) throw ApiException.BadRequest("customId may not hold blanks or control characters.");
        return id;
    }

    public static string DisplayName(string? name)
    {
        // Trimmed before the checks, so outer blanks do not count towards the length and a name of
        // blanks alone is refused as missing.
        var trimmed = name?.Trim();
        if (string.IsNullOrEmpty(trimmed)) throw ApiException.BadRequest("displayName is required.");
        if (trimmed.Length > MaxDisplayNameLength) throw ApiException.BadRequest($"displayName is longer than {MaxDisplayNameLength} characters.");
        foreach (var ch in trimmed)
            if (char.IsControl(ch)) throw ApiException.BadRequest("displayName may not hold control characters.");
        return trimmed;
    }

    /// <summary>Statistic names: letters, digits, '_', '-' and '.', as the game's names are.</summary>
    public static string StatisticName(string? name)
    {
        if (string.IsNullOrEmpty(name)) throw ApiException.BadRequest("A statistic name is required.");
        if (name.Length > MaxStatisticNameLength) throw ApiException.BadRequest($"Statistic name is longer than {MaxStatisticNameLength} characters.");
        foreach (var ch in name)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-' or '.'))
                throw ApiException.BadRequest("Statistic names hold only letters, digits, '_', '-' and '.'.");
        return name;
    }

    /// <summary>
    /// Accepts or refuses the update as a whole: one bad entry throws before the array is returned.
    /// </summary>
    public static StatisticValue[] StatisticsUpdate(StatisticValue[]? values, BackendOptions options)
    {
        if (values is null || values.Length == 0) throw ApiException.BadRequest("statistics must hold at least one entry.");
        if (values.Length > MaxStatisticsPerUpdate) throw ApiException.BadRequest($"At most {MaxStatisticsPerUpdate} statistics per update.");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var v in values)
        {
            if (v is null) throw ApiException.BadRequest("statistics entries may not be null.");
            // StatisticName runs first and refuses a null or empty name, which the lookup below
            // relies on. Names are compared ordinally, so "Wins" and "wins" are two statistics.
            if (!seen.Add(StatisticName(v.Name))) throw ApiException.BadRequest($"Statistic '{v.Name}' appears twice.");
            // A statistic without a range of its own falls back to OtherStatistics; both ends of a
            // range are allowed values.
            var range = options.StatisticRanges.TryGetValue(v.Name!, out var r) ? r : options.OtherStatistics;
            if (v.Value < range.Min || v.Value > range.Max)
                throw ApiException.BadRequest($"Statistic '{v.Name}' takes values from {range.Min} to {range.Max}, not {v.Value}.");
        }
        return values;
    }

    /// <summary>
    /// Works out a leaderboard page from optional query texts; without them it is start 0 and max
    /// 10.
    /// </summary>
    public static (int start, int max) BoardPage(string? start, string? max)
    {
        int s = 0, m = 10;
        // NumberStyles.None takes digits only, so "-1", "+5", " 5" and an empty text fail to
        // parse, as does a number too large for an int. That is why no test for a negative start
        // is needed.
        if (start is not null && (!int.TryParse(start, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out s)))
            throw ApiException.BadRequest("start must be a whole number of 0 or more.");
        // "0" does parse, hence the lower bound; 100 passes and 101 is refused.
        if (max is not null && (!int.TryParse(max, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out m) || m < 1 || m > MaxBoardEntries))
            throw ApiException.BadRequest($"max must be a whole number from 1 to {MaxBoardEntries}.");
        return (s, m);
    }
}
