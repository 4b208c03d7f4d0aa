using Ironroad.Engine;

namespace Ironroad.Services.Tests.Fixtures;

/// <summary>
/// A headless game for client tests: a runtime with its service loop, stepped at a fixed 60 Hz frame time while
/// real requests travel to a real server. Records whether a callback ran inside a frame, on the frame's thread.
/// </summary>
public sealed class ClientHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public ClientHarness()
    {
        Runtime = new Runtime();
        Loop = ServiceLoop.For(Runtime);
        Prefs.Store = PreferenceStore.InMemory();
    }

    public Runtime Runtime { get; }
    public ServiceLoop Loop { get; }
    public bool InFrame { get; private set; }
    public int FrameThread { get; private set; }

    /// <summary>True when called from inside a frame on the thread that runs it (what every callback must see).</summary>
    public bool OnMainLoop => InFrame && Environment.CurrentManagedThreadId == FrameThread;

    public void RunFrame()
    {
        FrameThread = Environment.CurrentManagedThreadId;
        InFrame = true;
        try { Runtime.RunFrame(FrameTime); }
        finally { InFrame = false; }
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) RunFrame();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false after 10 s of real time.</summary>
    public async Task<bool> RunUntilAsync(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            RunFrame();
            await Task.Delay(1);
        }
        return true;
    }

    public void Dispose() => Runtime.Dispose();
}
