/*
 * Plays audio sources through a real window and its sound device, then checks their state. Objects
 * are set up first, on the runtime that `_game` holds. The first test hands that runtime to
 * `WindowHost.Run` for a fixed number of frames, while the second opens a `WindowSession` itself
 * and alternates `RunFrames` with `DrawFrame`, so that it can read the loaded clip count between
 * frames.
 */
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
        // Emptied just before the run, so the silent lines counted below come from this run and
        // not from earlier tests.
        Log.ClearRecent();

        var result = WindowHost.Run(_game.Runtime, new WindowOptions { Frames = 40, Audio = true, VSync = false });

        Assert.Equal(0, result);
        Assert.True(engine.IsPlaying, "expected the looping engine still playing");
        Assert.False(speaker.IsPlaying, "expected the short click over");
        var silentLines = Array.FindAll(Log.RecentLines(), l => l.Contains("runs silently"));
        Assert.True(silentLines.Length <= 1, $"expected the silent-audio line at most once, got {silentLines.Length}");
    }

    [DisplayFact]
    public void OnlyTheClipsBeingPlayedAreHeldByTheDevice()
    {
        _game.AddCamera(Vector3.Zero, Vector3.UnitZ);
        // A menu sets up all its music tracks and plays one: the others cost the device nothing.
        var tracks = new AudioSource[GeneratedSounds.MusicLoopCount];
        for (int i = 0; i < tracks.Length; i++)
        {
            tracks[i] = new GameObject("music" + i).AddComponent<AudioSource>();
            tracks[i].Clip = GeneratedSounds.Music(i);
            tracks[i].Loop = true;
        }
        tracks[2].Play();
        var speaker = new GameObject("speaker").AddComponent<AudioSource>();

        using var session = WindowSession.Open(new WindowOptions { Audio = true, VSync = false, Resizable = false });
        // Without a device there are no device copies to count, so the test ends here.
        if (!session.HasAudio) return;
        _game.RunFrames(1);
        session.DrawFrame(_game.Runtime);
        Assert.Equal(1, session.LoadedSoundClips);

        // A one-shot of the playing track shares its device copy; a new clip is converted for its first play.
        speaker.PlayOneShot(GeneratedSounds.Music(2));
        speaker.PlayOneShot(GeneratedSounds.Coin);
        _game.RunFrames(1);
        session.DrawFrame(_game.Runtime);
        // Track 2 already plays Music(2), so of the two one-shots only Coin adds a clip: 1 + 1 =
        // 2.
        Assert.Equal(2, session.LoadedSoundClips);
        Assert.True(tracks[2].IsPlaying);
    }

    private sealed class PauseMidway : Component
    {
        /// <summary>
        /// True for frames 11 to 19 and written on every frame, so frame 20 lifts the pause again,
        /// well before the 40-frame run ends.
        /// </summary>
        protected override void OnFrame() => AudioListener.Pause = Time.FrameCount is > 10 and < 20;
    }
}
