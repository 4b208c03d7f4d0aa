using Ironroad.Engine;

namespace Ironroad.Content.Files;

/// <summary>
/// Paths in the writable data folder and the read-only streaming folder (shipped beside the executable).
/// Relative paths only: a path that would leave its folder is refused.
/// </summary>
/// <remarks>Safe from any thread; the folders come from <see cref="App"/>.</remarks>
public static class GameFiles
{
    /// <summary>The full path of a file in the data folder.</summary>
    public static string DataPath(string relative) => Inside(App.DataFolder, relative);

    /// <summary>The full path of a file in the streaming folder.</summary>
    public static string StreamingPath(string relative) => Inside(App.StreamingFolder, relative);

    /// <summary>A file link to a streaming file, for a plain download (the way the game reads shipped files).</summary>
    public static string StreamingLink(string relative) => new Uri(StreamingPath(relative)).AbsoluteUri;

    public static bool DataFileExists(string relative) => File.Exists(DataPath(relative));

    /// <summary>Writes a data file whole: into a file beside it first, then moved over the old one, creating folders.</summary>
    public static void WriteDataFile(string relative, ReadOnlySpan<byte> bytes)
    {
        var path = DataPath(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var part = path + ".part";
        using (var f = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(bytes);
            f.Flush(flushToDisk: true);
        }
        File.Move(part, path, overwrite: true);
    }

    /// <summary>Joins a relative path to a folder, refusing absolute paths and any path that leaves the folder.</summary>
    public static string Inside(string folder, string relative)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative))
            throw new ArgumentException($"'{relative}' is not a relative path.", nameof(relative));
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"'{relative}' leads outside {root}.", nameof(relative));
        return full;
    }
}
