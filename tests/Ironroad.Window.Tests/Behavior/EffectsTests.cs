/*
 * Covers camera shake, quality levels, motion blur and particle bursts by stepping a test game and
 * reading the resulting state. The quality level and the recent log lines are static and shared
 * between tests, so Dispose sets the level again and tests that read the log clear it first.
 */
using Ironroad.Window.Tests.Support;

namespace Ironroad.Window.Tests.Behavior;

public sealed class EffectsTests : IDisposable
{
    private readonly TestGame _game = new();
    public void Dispose()
    {
        // Puts back level 3, since the tests below leave the level at 0, 1 or 5 and later tests
        // depend on it.
        QualitySettings.SetLevel(3, true);
        _game.Dispose();
    }

    [Fact]
    public void VibrationShakesTheMainCameraBrieflyAndLogsIt()
    {
        var camera = _game.AddCamera(Vector3.Zero, Vector3.UnitZ);
        Log.ClearRecent();

        Vibration.Vibrate();
        // Three frames (0.05 s) catch the shake under way; thirty more must see it finished.
        _game.RunFrames(3);
        var during = camera.ShakeOffset;
        _game.RunFrames(30);

        Assert.Contains("[info] Vibrate", Log.RecentLines());
        Assert.True(during.Length() > 0f, "expected the camera to shake right after the call");
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
        // The shake lives in its own offset, so the camera's real position must not have moved.
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
    }

    [Fact]
    public void QualityLevelsTradeDrawDistanceAndEffects()
    {
        var distances = new List<float>();
        for (int level = 0; level <= QualitySettings.MaxLevel; level++)
        {
            QualitySettings.SetLevel(level, true);
            distances.Add(QualitySettings.DrawDistanceScale);
        }
        // Compares each level with the one below it; equal distances pass, a drop does not.
        for (int i = 1; i < distances.Count; i++) Assert.True(distances[i] >= distances[i - 1], $"expected draw distance to grow with the level, got {string.Join(", ", distances)}");

        QualitySettings.SetLevel(0, true);
        Assert.Equal((false, false, 0), (QualitySettings.MotionBlurAllowed, QualitySettings.SkyGradient, QualitySettings.AntiAliasingForNextStart));
        QualitySettings.SetLevel(5, true);
        Assert.Equal((true, true, 4, true), (QualitySettings.MotionBlurAllowed, QualitySettings.SkyGradient, QualitySettings.AntiAliasingForNextStart, QualitySettings.Specular));
    }

    [Fact]
    public void QualityLevelOutsideTheRangeIsClampedWithAWarning()
    {
        Log.ClearRecent();
        // Goes through the property rather than SetLevel; 9 must end as 5, the highest level.
        QualitySettings.Level = 9;
        Assert.Equal(5, QualitySettings.Level);
        Assert.Contains(Log.RecentLines(), l => l.Contains("quality 9 does not exist"));
    }

    [Fact]
    public void MotionBlurSwitchesWithItsComponentWhereQualityAllows()
    {
        var blur = _game.AddCamera(Vector3.Zero, Vector3.UnitZ).GameObject.AddComponent<MotionBlur>();
        Assert.True(blur.IsDrawn, "expected blur drawn once added");
        blur.Enabled = false;
        Assert.False(blur.IsDrawn, "expected no blur while switched off");
        // The camera's switch and the component's Enabled act on the same effect, so setting one
        // shows in the other.
        blur.GetComponent<Camera>()!.MotionBlurOn = true;
        Assert.True(blur.Enabled, "expected the camera's switch to turn the effect on");
        // IsDrawn depends on the quality level as well as on Enabled, so the blur goes although
        // its component was switched on.
        QualitySettings.SetLevel(1, true);
        Assert.False(blur.IsDrawn, "expected no blur at a quality level that does not allow it");
    }

    [Fact]
    public void ParticlesPlayedAtAPositionFlyFromThereAndDieAfterTheirLifetime()
    {
        var sparks = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        sparks.Count = 20;
        sparks.Lifetime = 0.5f;
        var at = new Vector3(5f, 2f, -3f);

        sparks.Play(at);
        // ToArray takes a copy, so the frames that follow cannot change what was seen at birth.
        var born = sparks.Particles.ToArray();
        // Six frames are 0.1 s, well within the 0.5 s lifetime; the thirty after them bring the
        // total to 0.6 s, past it.
        _game.RunFrames(6);
        var moved = sparks.Particles.ToArray();
        _game.RunFrames(30);

        Assert.Equal(20, born.Length);
        Assert.All(born, p => Assert.Equal(at, p.Position));
        Assert.All(moved, p => Assert.True(Vector3.Distance(at, p.Position) > 0.05f, $"expected particles to have left {at}"));
        Assert.False(sparks.IsPlaying, "expected the burst over after its lifetime");
    }

    [Fact]
    public void ParticlesFreezeWhileTheGameIsPaused()
    {
        var sparks = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        sparks.Play();
        // Stops game time after the burst has started, so frames still run but bring no time for
        // the particles to move or age.
        _game.Runtime.Clock.TimeScale = 0f;
        var before = sparks.Particles.ToArray();

        _game.RunFrames(120);

        // Compares the two arrays element by element, so neither the number of particles nor any
        // one of them may change over the 120 frames.
        Assert.Equal(before, sparks.Particles.ToArray());
    }
}
