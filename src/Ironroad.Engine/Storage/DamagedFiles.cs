namespace Ironroad.Engine;

/// <summary>Moves a damaged database, with its WAL and shared-memory files, aside under a timestamped name.</summary>
internal static class DamagedFiles
{
    private static readonly string[] Companions = { "-wal", "-shm" };

    /// <summary>Returns the new name of the database file. Nothing is ever overwritten or deleted.</summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (int n = 2; Taken(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            // The WAL goes along under the matching name, so SQLite tools can still open the pair; left behind, it
            // could be replayed into the fresh file.
            if (File.Exists(path)) File.Move(path, aside);
            foreach (var suffix in Companions)
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"The damaged preference store {path} could not be moved aside to {aside}: {e.Message}", e);
        }
        return aside;
    }

    private static bool Taken(string aside)
    {
        if (File.Exists(aside)) return true;
        foreach (var suffix in Companions)
            if (File.Exists(aside + suffix)) return true;
        return false;
    }
}
