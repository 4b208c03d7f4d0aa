using Ironroad.Game.Run;
using Ironroad.Game.Services;

namespace Ironroad.Game.Tests.Startup;

/// <summary>
/// A bare headless game for the start-up components: in-memory preferences, a seeded random source, a fixed
/// frame time and every log line recorded. Class-wide state of the start-up components is cleared both ways.
/// </summary>
public sealed class StartupWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public StartupWorld()
    {
        Store = PreferenceStore.InMemory();
        Prefs.Store = Store;
        AnalyticsLog.Client = AnalyticsLog.Local;
        AnalyticsLog.Local.Clear();
        GameRandom.Seed(1234);
        ResetClassWideState();
        Run = new Runtime();
        Host = new HeadlessHost(Run, FrameTime);
        Log.Written += Record;
    }

    public Runtime Run { get; }
    public HeadlessHost Host { get; }
    public PreferenceStore Store { get; }

    private readonly List<(LogLevel Level, string Line)> _lines = new();

    private void Record(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }

    /// <summary>The lines written at <paramref name="level"/> so far.</summary>
    public List<string> Lines(LogLevel level)
    {
        lock (_lines) return _lines.FindAll(l => l.Level == level).ConvertAll(l => l.Line);
    }

    public List<string> AllLines()
    {
        lock (_lines) return _lines.ConvertAll(l => l.Line);
    }

    public int Count(LogLevel level, string line) => Lines(level).FindAll(l => l == line).Count;

    public int CountStartingWith(LogLevel level, string start) => Lines(level).FindAll(l => l.StartsWith(start, StringComparison.Ordinal)).Count;

    public static void ResetClassWideState()
    {
        LeaderboardClient.manage = null;
        LeaderboardPanels.Published = null;
        GameServices.Backend = null;
        GameServices.Application = null;
    }

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) Host.Step();
    }

    /// <summary>Steps frames until the condition holds; answers come from other threads, so the wait is in wall-clock time.</summary>
    public void Until(Func<bool> condition, string what, float maxSeconds = 20f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail($"Expected {what} within {maxSeconds} s. Errors: {string.Join(" | ", Lines(LogLevel.Error))}");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Run.Dispose();
        ResetClassWideState();
    }
}
