/*
 * Checks the generated audio clips by reading their samples and the engine sound's pitch rule by
 * calling it at known speeds. Names feeds the theory, and Clip turns each name into the clip it
 * stands for.
 */
namespace Ironroad.Window.Tests.Behavior;

public sealed class GeneratedSoundsTests
{
    public static TheoryData<string> Names => new() { "engine", "crash", "coin", "click", "clickSoft", "music0", "music1", "music2", "music3" };

    /// <summary>
    /// A name without its own arm is taken as music and its last character as the index, so
    /// "music2" asks for loop 2. A new sound in Names needs an arm here.
    /// </summary>
    private static AudioClip Clip(string name) => name switch
    {
        "engine" => GeneratedSounds.EngineLoop,
        "crash" => GeneratedSounds.Crash,
        "coin" => GeneratedSounds.Coin,
        "click" => GeneratedSounds.Click,
        "clickSoft" => GeneratedSounds.ClickSoft,
        _ => GeneratedSounds.Music(name[^1] - '0'),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void GeneratedClipsAreAudibleAndInRange(string name)
    {
        var clip = Clip(name);
        // One float per frame is enough only for a mono clip, which the channel check below
        // confirms.
        var samples = new float[clip.Frames];
        clip.GetData(samples, 0);
        float peak = 0f;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, $"expected samples within −1..1 in {name}, got {s}");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.True(peak > 0.3f, $"expected {name} to be audible, peak {peak}");
        Assert.Equal((1, GeneratedSounds.Frequency), (clip.Channels, clip.Frequency));
        // A second lookup must return the same instance, not a newly generated clip.
        Assert.Same(clip, Clip(name));
    }

    [Fact]
    public void EngineLoopIsSeamlessAndPitchFollowsEngineSpeed()
    {
        var loop = GeneratedSounds.EngineLoop;
        var samples = new float[loop.Frames];
        loop.GetData(samples, 0);

        // The loop holds whole firing periods: its last sample runs smoothly into its first.
        Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.1f, $"expected a seamless loop, got {samples[^1]} then {samples[0]}");
        Assert.Equal(1f, GeneratedSounds.EnginePitch(GeneratedSounds.EngineLoopRpm));
        Assert.Equal(2f, GeneratedSounds.EnginePitch(3000f));
        // A stopped engine keeps a pitch of 0.3 instead of falling to zero.
        Assert.Equal(0.3f, GeneratedSounds.EnginePitch(0f));
        Assert.NotSame(GeneratedSounds.Engine(1000f), GeneratedSounds.Engine(6000f));
    }

    [Fact]
    public void MusicLoopsOutsideTheSetAreRefused()
    {
        // Loops are numbered from 0, so the count itself is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => GeneratedSounds.Music(GeneratedSounds.MusicLoopCount));
    }
}
