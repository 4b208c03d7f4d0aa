using Ironroad.Game.Run;
using System.Diagnostics;
using System.Net;
using Ironroad.Net;
using Ironroad.Server;

namespace Ironroad.Game.Tests.Online.Support;

/// <summary>
/// A real relay and chat server on loopback and several copies of the game in one process, stepped together at a
/// fixed frame time; <see cref="WaitUntil"/> steps them until a condition holds (the network moves bytes on its
/// own threads, so waits are bounded by a generous timeout, never by a frame count).
/// </summary>
public sealed class OnlineWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    private readonly List<OnlinePlayer> _players = new();

    /// <summary>The class-wide state before this world: put back afterwards, so no later test meets a player's leftovers.</summary>
    private readonly ClassWideState _before = new();

    public OnlineWorld()
    {
        _before.Capture();
        // The default shape: relay and chat on ports of their own (both free ones here).
        Server = RealtimeServer.Start(new RealtimeOptions { Port = 0, ChatPort = 0, Bind = IPAddress.Loopback });
        AnalyticsLog.Client = AnalyticsLog.Local;
        AnalyticsLog.Local.Clear();
        GameRandom.Seed(1234);
        App.OverrideLanguage("en");
        Log.Written += Record;
    }

    public RealtimeServer Server { get; }

    public NetworkSettings Settings => new() { Host = "127.0.0.1", Port = Server.Port, ChatPort = Server.ChatPort, AppId = "ironroad-test", ChatAppId = "ironroad-test-chat", AppVersion = "1" };

    /// <summary>Every log line of the run, with its level.</summary>
    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public bool Logged(string line) { lock (Lines) return Lines.Exists(l => l.Line.Contains(line, StringComparison.Ordinal)); }

    private void Record(LogLevel level, string line) { lock (Lines) Lines.Add((level, line)); }

    /// <summary>A copy of the game with "garage" loaded and its first frames run.</summary>
    public OnlinePlayer Join(string name, Action<PreferenceStore>? prepare = null)
    {
        var player = new OnlinePlayer(name, Settings, prepare);
        _players.Add(player);
        player.As(() => player.Run.Scenes.LoadNow(Run.SceneNames.Garage));
        Step(3);
        return player;
    }

    public void Step(int frames = 1)
    {
        for (int f = 0; f < frames; f++)
            foreach (var p in _players) p.Frame(FrameTime);
    }

    public void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) throw new TimeoutException($"Timed out waiting until {what}.");
            Thread.Sleep(1);
            Step();
        }
    }

    /// <summary>Steps long enough for anything in flight to arrive (to show that something did not happen).</summary>
    public void Settle(int rounds = 40)
    {
        for (int i = 0; i < rounds; i++) { Thread.Sleep(2); Step(); }
    }

    public void Dispose()
    {
        Log.Written -= Record;
        foreach (var p in _players) p.Dispose();
        Server.Dispose();
        _before.Restore();
    }
}
