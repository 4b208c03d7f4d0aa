using Ironroad.Engine;

namespace Ironroad.Services.Analytics;

/// <summary>
/// The offline queue: one JSON file per batch, named so that names sort in the order the batches were cut. A file is
/// written beside its final name and moved into place, so a crash leaves a whole batch or none. A batch the
/// collector refuses as malformed is moved to "rejected/" rather than resent forever or thrown away unseen.
/// </summary>
/// <remarks>Thread-safe.</remarks>
internal sealed class AnalyticsQueue
{
    private const string Extension = ".batch.json";
    private readonly object _lock = new();
    private readonly string _folder;
    private readonly int _max;
    private long _counter;

    public AnalyticsQueue(string folder, int maxBatches)
    {
        _folder = Path.GetFullPath(folder);
        _max = Math.Max(1, maxBatches);
        Directory.CreateDirectory(_folder);
        // Half-written files of a run that died while writing.
        foreach (var tmp in Directory.GetFiles(_folder, "*.tmp")) TryDelete(tmp);
    }

    public int Count
    {
        get { lock (_lock) return Directory.GetFiles(_folder, "*" + Extension).Length; }
    }

    public void Add(byte[] batch, DateTimeOffset now)
    {
        lock (_lock)
        {
            var name = $"{now.UtcTicks:D19}-{Interlocked.Increment(ref _counter):D8}-{Guid.NewGuid():N}";
            var tmp = Path.Combine(_folder, name + ".tmp");
            File.WriteAllBytes(tmp, batch);
            File.Move(tmp, Path.Combine(_folder, name + Extension));
            var files = Sorted();
            for (int i = 0; i < files.Length - _max; i++)
            {
                Log.Warning($"Analytics: the offline queue is full; dropping its oldest batch {Path.GetFileName(files[i])}.");
                TryDelete(files[i]);
            }
        }
    }

    /// <summary>The queued batch files, oldest first.</summary>
    public string[] Sorted()
    {
        lock (_lock)
        {
            var files = Directory.GetFiles(_folder, "*" + Extension);
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }
    }

    public byte[]? Read(string path)
    {
        lock (_lock)
        {
            try { return File.ReadAllBytes(path); }
            catch (FileNotFoundException) { return null; }
        }
    }

    public void Remove(string path)
    {
        lock (_lock) TryDelete(path);
    }

    public void Reject(string path)
    {
        lock (_lock)
        {
            var aside = Path.Combine(_folder, "rejected");
            Directory.CreateDirectory(aside);
            try { File.Move(path, Path.Combine(aside, Path.GetFileName(path)), overwrite: true); }
            catch (IOException e) { Log.Warning($"Analytics: could not move a refused batch aside: {e.Message}"); }
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
