using System.Collections.Concurrent;

namespace Ironroad.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The debug log: to the console, to a log file in the data folder, and to a bounded in-memory list the scenario
/// dump reads. Safe to call from any thread.
/// </summary>
public static class Log
{
    private const int KeptLines = 5000;
    private static readonly ConcurrentQueue<string> Recent = new();
    private static readonly object FileLock = new();
    private static StreamWriter? _file;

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
        lock (FileLock) _file?.WriteLine($"{DateTime.UtcNow:O} {line}");
        Written?.Invoke(level, message);
    }

    /// <summary>Sends every later line to this file too (appending).</summary>
    public static void ToFile(string path)
    {
        lock (FileLock)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (FileLock) { _file?.Dispose(); _file = null; }
    }

    /// <summary>The latest lines, oldest first.</summary>
    public static string[] RecentLines() => Recent.ToArray();

    public static void ClearRecent() => Recent.Clear();
}
