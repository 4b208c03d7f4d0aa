using Microsoft.Data.Sqlite;

namespace Ironroad.Engine;

/// <summary>
/// Typed int / float / string values by key, defaults 0, 0.0 and "". Reads come from memory; every write that
/// changes a value goes at once to a SQLite file (WAL, synchronous=NORMAL), so a crash loses nothing written.
/// </summary>
/// <remarks>
/// One value per key: the type written last wins, and reading a key as another type gives the fallback (a key
/// written with SetFloat reads as 0 through GetInt). Writing a value a key already holds (same type, same bits)
/// does not touch the file. Only one process may open a file: a second one gets
/// <see cref="PreferenceStoreInUseException"/>. A damaged file is moved aside (never deleted) and the store starts
/// empty. If a write fails (disk full), the value stays in memory, the failure is logged, and the key joins a
/// queue of unwritten keys in the order of their latest change. Each later change writes the queue from its front
/// in one small transaction (at most <see cref="RetryBatch"/> keys, fewer after a failure, down to one), so room
/// for one value is enough to make progress,
/// a change costs the same however long the queue is, and every key in the file holds the newest value it had
/// when written (never an older one over a newer). <see cref="Save"/> and <see cref="Dispose"/> write the whole queue.
/// Safe to call from any thread; calls are serialized.
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>Most keys of the unwritten queue one change writes (in one transaction).</summary>
    public const int RetryBatch = 32;

    /// <summary>The database's file name in the data folder.</summary>
    public const string FileName = "prefs.sqlite";

    private readonly object _gate = new();
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly LinkedList<string> _unwritten = new();
    private readonly Dictionary<string, LinkedListNode<string>> _queued = new(StringComparer.Ordinal);
    private readonly PreferenceDatabase? _database;
    private readonly StoreLock? _lock;
    private int _batch = RetryBatch;
    private bool _clearUnwritten;
    private bool _failing;
    private bool _disposed;

    private PreferenceStore() { }

    private PreferenceStore(string path, StoreLock storeLock, string? damagedMovedTo)
    {
        Path = path;
        _lock = storeLock;
        DamagedFileMovedTo = damagedMovedTo;
        _database = PreferenceDatabase.Open(path, _values);
    }

    /// <summary>A store that keeps its values in memory only (tests, tools).</summary>
    public static PreferenceStore InMemory() => new();

    /// <summary>Opens the store in <paramref name="dataFolder"/> (creating the folder and file as needed).</summary>
    public static PreferenceStore OpenInFolder(string dataFolder) => Open(System.IO.Path.Combine(dataFolder, FileName));

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/> and reads it into memory. A damaged file is moved
    /// aside to "&lt;file&gt;.damaged-&lt;UTC time&gt;", reported with <see cref="Log.Error"/>, and an empty store is
    /// opened in its place.
    /// </summary>
    /// <exception cref="PreferenceStoreInUseException">Another process has the file open.</exception>
    /// <exception cref="PreferenceStoreException">The file cannot be opened or created (permissions, disk).</exception>
    public static PreferenceStore Open(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"The folder of the preference store {full} could not be created: {e.Message}", e);
        }
        var storeLock = StoreLock.Take(full);
        try
        {
            try
            {
                return new PreferenceStore(full, storeLock, null);
            }
            catch (DamagedDatabaseException damage)
            {
                var aside = DamagedFiles.MoveAside(full);
                Log.Error($"The preference store {full} is damaged ({damage.Message}). It was moved aside to {aside} " +
                          "and kept there; the game starts with empty preferences.");
                return new PreferenceStore(full, storeLock, aside);
            }
        }
        catch (DamagedDatabaseException e)
        {
            storeLock.Dispose();
            throw new PreferenceStoreException($"The preference store {full} could not be created afresh: {e.Message}", e);
        }
        catch
        {
            storeLock.Dispose();
            throw;
        }
    }

    /// <summary>The database file, or null for an in-memory store.</summary>
    public string? Path { get; }

    /// <summary>Where a damaged file found at open was moved, or null.</summary>
    public string? DamagedFileMovedTo { get; }

    /// <summary>Writes that failed so far (each is retried; see the remarks).</summary>
    public int FailedWrites { get; private set; }

    public int Count
    {
        get { lock (_gate) return _values.Count; }
    }

    public int GetInt(string key, int fallback = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text! : fallback;
    }

    /// <summary>The type the key was last written as, or null when it is missing.</summary>
    public PrefKind? KindOf(string key)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) ? v.Kind : null;
    }

    public void SetInt(string key, int value) => Put(key, PrefValue.OfInt(value));
    public void SetFloat(string key, float value) => Put(key, PrefValue.OfFloat(value));
    public void SetString(string key, string value) => Put(key, PrefValue.OfText(value ?? ""));

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_values.Remove(key)) return;
            Changed(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.Count == 0 && _queued.Count == 0 && !_clearUnwritten) return;
            _values.Clear();
            _unwritten.Clear();
            _queued.Clear();
            _clearUnwritten = true;
            WriteQueue(RetryBatch);
        }
    }

    /// <summary>
    /// Every change is already in the file; Save retries failed writes and syncs the file to disk, so the values
    /// also outlive a power cut.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_database is null || !WriteQueue(int.MaxValue)) return;
            try
            {
                _database.Checkpoint();
            }
            catch (SqliteException e)
            {
                Log.Error($"The preference store {Path} could not be synced to disk: {e.Message}");
            }
        }
    }

    /// <summary>A sorted copy of every key and its value (int, float or string), for the scenario dump.</summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (_gate)
        {
            var copy = new SortedDictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, value) in _values) copy[key] = value.Boxed();
            return copy;
        }
    }

    /// <summary>The open connection, for tests that look at the file from inside.</summary>
    internal SqliteConnection? Connection => _database?.Connection;

    private void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            _values[key] = value;
            Changed(key);
        }
    }

    /// <summary>Writes a changed key: at once when nothing waits, else behind what waits.</summary>
    private void Changed(string key)
    {
        if (_database is null) return;
        if (_queued.Count == 0 && !_clearUnwritten)
        {
            // The usual case: one statement, no transaction, nothing queued or allocated.
            try
            {
                WriteKey(key);
                return;
            }
            catch (SqliteException e)
            {
                Failed(e);
            }
            Enqueue(key);
            return;
        }
        Enqueue(key);
        WriteQueue(RetryBatch);
    }

    /// <summary>Puts a key at the back of the queue (moving it there if it waits already: its newest change is last).</summary>
    private void Enqueue(string key)
    {
        if (_queued.Remove(key, out var node)) _unwritten.Remove(node);
        _queued[key] = _unwritten.AddLast(key);
    }

    private void WriteKey(string key)
    {
        if (_values.TryGetValue(key, out var value)) _database!.Upsert(key, value);
        else _database!.Delete(key);
    }

    /// <summary>
    /// Writes the queue from its front, <see cref="RetryBatch"/> keys per transaction, until it is empty or
    /// <paramref name="most"/> keys are written; stops at the first failure. True when nothing waits any more.
    /// </summary>
    private bool WriteQueue(int most)
    {
        if (_database is null)
        {
            _unwritten.Clear();
            _queued.Clear();
            _clearUnwritten = false;
            return true;
        }
        while ((_queued.Count > 0 || _clearUnwritten) && most > 0)
        {
            int count = Math.Min(Math.Min(_batch, most), _queued.Count);
            try
            {
                _database.Begin();
                if (_clearUnwritten) _database.Clear();
                var node = _unwritten.First;
                for (int i = 0; i < count; i++, node = node.Next) WriteKey(node!.Value);
                _database.Commit();
            }
            catch (SqliteException e)
            {
                _database.RollbackQuietly();
                Failed(e);
                // Less room than a batch needs: the next try writes fewer keys, down to one.
                _batch = Math.Max(1, count / 2);
                return false;
            }
            _batch = Math.Min(RetryBatch, _batch * 2);
            for (int i = 0; i < count; i++)
            {
                _queued.Remove(_unwritten.First!.Value);
                _unwritten.RemoveFirst();
            }
            _clearUnwritten = false;
            most -= Math.Max(count, 1);
        }
        if (_queued.Count > 0 || _clearUnwritten) return false;
        if (_failing) Log.Info($"The preference store {Path} is written again.");
        _failing = false;
        return true;
    }

    private void Failed(SqliteException e)
    {
        FailedWrites++;
        if (!_failing)
            Log.Error($"The preference store {Path} could not be written ({e.Message}). The values stay in memory " +
                      "and are written again with the next changes.");
        _failing = true;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    /// <summary>Writes what is still unwritten and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (_database is not null)
            {
                if (!WriteQueue(int.MaxValue))
                    Log.Error($"The preference store {Path} closed with {_queued.Count} change(s) it could not write.");
                _database.Dispose();
            }
            _lock?.Dispose();
        }
    }
}
