using System.Collections.Concurrent;

namespace Ironroad.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The debug log: to the console, to a log file in the data folder, and to a bounded in-memory list the scenario
/// dump reads. Safe to call from any thread.
/// </summary>
/// <remarks>
/// The file is capped: once it passes <see cref="MaxFileBytes"/> it becomes "NAME.1" (the older ones move on to
/// "NAME.2", "NAME.3", the oldest is dropped) and a new file is begun, so the log never holds more than about
/// four times the cap on the disk.
/// </remarks>
public static class Log
{
    private const int KeptLines = 5000;
    private static readonly ConcurrentQueue<string> Recent = new();
    private static readonly object FileLock = new();
    private static StreamWriter? _file;
    private static string _path = "";
    private static long _fileLength;

    /// <summary>Size at which the log file is set aside and a new one begun.</summary>
    public static long MaxFileBytes { get; set; } = 8L << 20;

    /// <summary>How many set-aside files are kept beside the current one.</summary>
    public const int KeptOldFiles = 3;

    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line (tests listen for errors).</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var line = $"[{level.ToString().ToLowerInvariant()}] {message}";
        Recent.Enqueue(line);
        while (Recent.Count > KeptLines) Recent.TryDequeue(out _);
        if (level >= ConsoleLevel)
        {
            if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
            else Console.WriteLine(line);
        }
        if (_file is not null) lock (FileLock) WriteToFile($"{DateTime.UtcNow:O} {line}");
        Written?.Invoke(level, message);
    }

    /// <summary>Sends every later line to this file too (appending). A file that cannot be opened throws an
    /// <see cref="IOException"/> naming it.</summary>
    public static void ToFile(string path)
    {
        lock (FileLock)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _path = path;
                Open();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"Cannot write the log file {path}: {e.Message}", e);
            }
        }
    }

    private static void Open()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileLength = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    private static void WriteToFile(string line)
    {
        if (_file is null) return;
        try
        {
            if (_fileLength >= MaxFileBytes) Rotate();
            _file.WriteLine(line);
            _fileLength += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game: the console and the in-memory lines go on.
            _file?.Dispose();
            _file = null;
            Console.Error.WriteLine($"[error] the log file {_path} cannot be written any more: {e.Message}");
        }
    }

    /// <summary>Sets the full file aside as NAME.1, moving older ones along, and begins a new one.</summary>
    private static void Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Delete($"{_path}.{KeptOldFiles}");
        for (int i = KeptOldFiles - 1; i >= 1; i--)
            if (File.Exists($"{_path}.{i}")) File.Move($"{_path}.{i}", $"{_path}.{i + 1}", overwrite: true);
        File.Move(_path, $"{_path}.1", overwrite: true);
        Open();
    }

    public static void CloseFile()
    {
        lock (FileLock) { _file?.Dispose(); _file = null; }
    }

    /// <summary>The latest lines, oldest first.</summary>
    public static string[] RecentLines() => Recent.ToArray();

    public static void ClearRecent() => Recent.Clear();
}
