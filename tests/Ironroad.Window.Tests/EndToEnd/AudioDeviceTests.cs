using Ironroad.Window.Tests.Support;

namespace Ironroad.Window.Tests.EndToEnd;

public sealed class AudioDeviceTests : IDisposable
{
    private readonly TestGame _game = new();
    public void Dispose() => _game.Dispose();

    [DisplayFact]
    public void SourcesPlayThroughTheDeviceOrTheGameSaysOnceThatItIsSilent()
    {
        _game.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var engine = new GameObject("engine").AddComponent<AudioSource>();
        engine.Clip = GeneratedSounds.EngineLoop;
        engine.Loop = true;
        engine.Play();
        var speaker = new GameObject("speaker").AddComponent<AudioSource>();
        speaker.Clip = GeneratedSounds.Click;
        speaker.Play();
        speaker.PlayOneShot(GeneratedSounds.Coin);
        new GameObject("pauser").AddComponent<PauseMidway>();
        Log.ClearRecent();

        var result = WindowHost.Run(_game.Runtime, new WindowOptions { Frames = 40, Audio = true, VSync = false });

        Assert.Equal(0, result);
        Assert.True(engine.IsPlaying, "expected the looping engine still playing");
        Assert.False(speaker.IsPlaying, "expected the short click over");
        var silentLines = Array.FindAll(Log.RecentLines(), l => l.Contains("runs silently"));
        Assert.True(silentLines.Length <= 1, $"expected the silent-audio line at most once, got {silentLines.Length}");
    }

    private sealed class PauseMidway : Component
    {
        protected override void OnFrame() => AudioListener.Pause = Time.FrameCount is > 10 and < 20;
    }
}
