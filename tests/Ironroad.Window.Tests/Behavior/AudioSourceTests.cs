/*
 * Plays silent clips through an AudioSource and checks its position and state after a counted
 * number of frames. Sixty frames make one second, so each expected time is the frame count divided
 * by 60, times the pitch. Source supplies a speaker with the one-second clip set but not started.
 */
using Ironroad.Window.Tests.Support;

namespace Ironroad.Window.Tests.Behavior;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestGame _game = new();
    // One second of silence at 22,050 Hz.
    private readonly AudioClip _second = AudioClip.Create("second", new float[22050], 1, 22050);
    public void Dispose() => _game.Dispose();

    private AudioSource Source()
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = _second;
        return source;
    }

    [Fact]
    public void ClipPlaysToItsEndThenStops()
    {
        var source = Source();
        source.Play();
        _game.RunFrames(30);
        Assert.True(source.IsPlaying, "expected the clip still playing after half a second");
        // The range is narrower than one frame on either side, so 29 or 31 frames (0.483 or 0.517
        // s) would fail.
        Assert.InRange(source.Time, 0.49f, 0.51f);
        // 61 frames in all, about 1.017 s, which is just past the end of the clip.
        _game.RunFrames(31);
        Assert.False(source.IsPlaying, "expected the clip over after a second");
    }

    [Fact]
    public void LoopingClipWrapsAndPitchChangesItsSpeed()
    {
        var source = Source();
        source.Loop = true;
        source.Pitch = 2f;
        source.Play();
        _game.RunFrames(45); // 0.75 s at double speed = 1.5 s of clip
        Assert.True(source.IsPlaying, "expected a looping clip to keep playing");
        // 1.5 s of clip less one full pass of 1 s leaves 0.5 s.
        Assert.InRange(source.Time, 0.49f, 0.51f);
    }

    [Fact]
    public void GlobalPauseHoldsEverySourceAndTimeScaleDoesNot()
    {
        var source = Source();
        source.Play();
        // Game time stands still from here, yet the six frames must still move the clip to 0.1 s.
        _game.Runtime.Clock.TimeScale = 0f;
        _game.RunFrames(6);
        var atPause = source.Time;
        AudioListener.Pause = true;
        _game.RunFrames(60);

        Assert.InRange(atPause, 0.09f, 0.11f);
        // Compared exactly, since a paused source must not move at all in those sixty frames.
        Assert.Equal(atPause, source.Time);
        Assert.True(source.IsPlaying, "expected a globally paused source to still count as playing");
        AudioListener.Pause = false;
        _game.RunFrames(6);
        Assert.InRange(source.Time, 0.19f, 0.21f);
    }

    [Fact]
    public void PauseKeepsThePlaceAndStopRewinds()
    {
        var source = Source();
        source.Play();
        _game.RunFrames(12);
        source.Pause();
        // These frames pass while paused, so Time stays at 0.2 s and reaches 0.4 s only after
        // UnPause.
        _game.RunFrames(12);
        Assert.Equal((false, true), (source.IsPlaying, source.IsPaused));
        Assert.InRange(source.Time, 0.19f, 0.21f);
        source.UnPause();
        _game.RunFrames(12);
        Assert.InRange(source.Time, 0.39f, 0.41f);
        source.Stop();
        // Unlike Pause, Stop clears the paused state as well and returns to the start.
        Assert.Equal((false, false, 0f), (source.IsPlaying, source.IsPaused, source.Time));
    }

    [Fact]
    public void OneShotsSoundOverTheSourceUntilTheyEnd()
    {
        var source = Source();
        var blip = AudioClip.Create("blip", new float[2205], 1, 22050); // 0.1 s
        source.PlayOneShot(blip);
        source.PlayOneShot(blip, 0.5f);
        Assert.True(source.IsPlayingOneShot, "expected one-shots playing");
        Assert.False(source.IsPlaying, "expected one-shots not to start the source's own clip");
        // Seven frames are about 0.117 s; six would land right on the blip's end.
        _game.RunFrames(7);
        Assert.False(source.IsPlayingOneShot, "expected the one-shots over after 0.1 s");
    }

    [Fact]
    public void SwitchingTheSourceOffStopsItAndMuteSilencesWithoutStopping()
    {
        var source = Source();
        source.Volume = 0.8f;
        AudioListener.Volume = 0.5f;
        source.Play();
        // The source's volume times the listener's, 0.8 × 0.5, compared to five decimals because
        // of float rounding.
        Assert.Equal(0.4f, source.EffectiveVolume, 5);
        source.Mute = true;
        Assert.Equal((0f, true), (source.EffectiveVolume, source.IsPlaying));

        source.GameObject.SetActive(false);

        Assert.False(source.IsPlaying, "expected a switched-off source to stop");
    }

    [Fact]
    public void PlayOnWakeStartsTheSourceOnce()
    {
        var template = GameObject.CreateTemplate("speaker");
        var s = template.AddComponent<AudioSource>();
        s.Clip = _second;
        s.PlayOnWake = true;

        // The clip and the flag are set on the template beforehand, so the copy already has them
        // when it wakes.
        var copy = GameObject.Instantiate(template);

        Assert.True(copy.GetComponent<AudioSource>()!.IsPlaying, "expected play on wake");
    }

    [Fact]
    public void VolumeAndPitchStayInRange()
    {
        var source = Source();
        source.Volume = 3f;
        source.Pitch = -1f;
        // Volume 3 is cut to 1, and pitch -1 is raised to 0.05, so a clip never runs backwards or
        // stands still.
        Assert.Equal((1f, 0.05f), (source.Volume, source.Pitch));
        // NaN fails every ordered comparison, so a plain range check can let it through; the
        // volume must still read 1.
        source.Volume = float.NaN;
        Assert.Equal(1f, source.Volume);
    }
}
