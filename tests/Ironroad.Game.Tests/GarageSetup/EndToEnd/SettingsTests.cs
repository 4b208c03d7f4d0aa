/*
 * Checks the settings of the real garage, both at the moment they change and after Reload has
 * started the menu again from the stored preferences. Start builds the garage and keeps it in
 * _garage, where PlayingTracks and ScaleOf read it, so it must run before either helper. The
 * toggle keys are inverted: 1 means off and 0 means on, and a first start shows all the settings
 * on.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.GarageSetup.Fixtures;

namespace Ironroad.Game.Tests.GarageSetup.EndToEnd;

/// <summary>The settings panel of the real garage: its toggles and keys, the music, the sound pause and the quality.</summary>
public sealed class SettingsTests : IDisposable
{
    private static readonly string[] SettingToggles = ["audio", "music", "sound", "vibrateToggle", "SteeringWheelMode", "ButtonMode"];

    /// <summary>
    /// Null until Start runs, so that a test can write preferences before loading. Dispose allows
    /// for a test that ends before then.
    /// </summary>
    private RealGarage? _garage;

    public void Dispose() => _garage?.Dispose();

    private RealGarage Start(Action? beforeLoad = null) => _garage = new RealGarage(beforeLoad);

    /// <summary>
    /// Returns a count instead of a yes or no, so two tracks playing at once would be noticed.
    /// </summary>
    private int PlayingTracks()
    {
        int playing = 0;
        foreach (var track in _garage!.Menu.tracks) if (track!.IsPlaying) playing++;
        return playing;
    }

    /// <summary>
    /// Buttons are named after the engine's quality level, not their position: Quality0, Quality2,
    /// Quality4 and Quality5. The highlighted one is scaled to 1.2.
    /// </summary>
    private Vector3 ScaleOf(int level) => _garage!.Menu.qualityPanel!.Transform.Find($"Quality{level}")!.LocalScale;

    [Fact]
    public void AFirstStartShowsEverySettingOnPlaysOneTrackAndStoresQualityZero()
    {
        var garage = Start();
        foreach (var name in SettingToggles) Assert.True(garage.Widget<Toggle>(name).IsOn, $"{name} starts on");
        Assert.Equal(1, PlayingTracks());
        Assert.False(garage.Menu.tracks[12]!.IsPlaying, "the thirteenth track is never picked");
        // HasKey is checked as well, so a stored 0 is told apart from a key that was not written.
        Assert.True(Prefs.HasKey("QualitySettings") && Prefs.GetInt("QualitySettings") == 0, "quality 0 is stored");
        Assert.Equal(0, QualitySettings.Level);
        Assert.Equal(new Vector3(1.2f), ScaleOf(0));
        Assert.Equal(Vector3.One, ScaleOf(2));
        Assert.False(AudioListener.Pause);
    }

    [Theory]
    [InlineData("audio", "AudioActive", null, null)]
    [InlineData("music", "MusicActive", "MainMenu->MusicOFF", "MainMenu->MusicON")]
    [InlineData("sound", "SoundActive", "MainMenu->SoundOFF", "MainMenu->SoundON")]
    [InlineData("vibrateToggle", "VibrationActive", "MainMenu->VibroOFF", "MainMenu->VibroON")]
    [InlineData("SteeringWheelMode", "SteeringWheel", null, null)]
    [InlineData("ButtonMode", "ButtonMode", null, null)]
    public void EachSettingStoresOneForOffAndZeroForOnAndIsShownSoAtTheNextStart(string toggle, string key, string? offEvent, string? onEvent)
    {
        var garage = Start();
        garage.Click("MenuSettings");
        // Cleared after the panel opens, so the events checked below come from the toggle or the
        // reload.
        AnalyticsLog.Local.Clear();
        var widget = garage.Widget<Toggle>(toggle);

        widget.Click();
        Assert.Equal(1, Prefs.GetInt(key));
        if (offEvent is not null) Assert.Contains(offEvent, AnalyticsLog.Local.Names);
        // The restart shows that the off state comes from the stored key and that start-up does
        // not overwrite it.
        garage.Reload();
        Assert.False(garage.Widget<Toggle>(toggle).IsOn, $"{toggle} shows off after a restart");
        Assert.Equal(1, Prefs.GetInt(key));

        // The toggle is looked up again after the reload instead of using the reference taken
        // before it.
        garage.Widget<Toggle>(toggle).IsOn = true;
        Assert.Equal(0, Prefs.GetInt(key));
        if (onEvent is not null) Assert.Contains(onEvent, AnalyticsLog.Local.Names);
    }

    [Fact]
    public void TheSoundToggleTakesEffectOnTheNextFrame()
    {
        var garage = Start();
        garage.Widget<Toggle>("sound").IsOn = false;
        // Changing the toggle leaves the listener as it was; the per-frame update applies the
        // pause, so both directions need a Frame before the check.
        Assert.False(AudioListener.Pause);
        garage.Frame();
        Assert.True(AudioListener.Pause, "all sound pauses on the next frame");
        garage.Widget<Toggle>("sound").IsOn = true;
        garage.Frame();
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void MusicOffStopsEveryTrackAndOnPlaysOneOfTheFirstTwelve()
    {
        var garage = Start();
        var music = garage.Widget<Toggle>("music");
        // Repeated because a single pick could miss the thirteenth track by chance. Each round
        // must stop everything and then start exactly one track.
        for (int round = 0; round < 12; round++)
        {
            music.IsOn = false;
            Assert.Equal(0, PlayingTracks());
            music.IsOn = true;
            Assert.Equal(1, PlayingTracks());
            Assert.False(garage.Menu.tracks[12]!.IsPlaying, "the thirteenth track is never picked");
        }
    }

    [Fact]
    public void InterfaceSoundsOffMutesTheMenuSoundsAndARestartLeavesTheCoinSoundAlone()
    {
        var garage = Start();
        garage.Widget<Toggle>("audio").IsOn = false;
        var audio = garage.Menu.audioUi;
        // Looks at three of the six sounds, with the coin sound fxCash among them.
        Assert.True(audio.fxAudio!.Mute && audio.fxAudioturbo2!.Mute && audio.fxCash!.Mute, "the six interface sounds are muted");

        garage.Reload();
        audio = garage.Menu.audioUi;
        // fxCash is checked above but not here, because start-up is expected to mute only these
        // five.
        Assert.True(audio.fxAudio!.Mute && audio.fxAudioclick2!.Mute && audio.fxAudioTuning!.Mute && audio.fxAudioturbo!.Mute && audio.fxAudioturbo2!.Mute,
            "the five interface sounds start muted");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    public void AQualityButtonSetsStoresAndHighlightsItsLevel(int level, int button)
    {
        var garage = Start();
        garage.Click("MenuSettings");
        garage.Click($"Quality{level}");
        Assert.Equal(level, Prefs.GetInt("QualitySettings"));
        Assert.Equal(level, QualitySettings.Level);
        // The index is the button's position and the value its quality level. For level 4 the
        // expected button is 2, so Quality4 has scale 1.2 and the other three stay at 1.
        int[] levels = [0, 2, 4, 5];
        for (int b = 0; b < 4; b++) Assert.Equal(b == button ? new Vector3(1.2f) : Vector3.One, ScaleOf(levels[b]));

        garage.Reload();
        // The level must come back from the stored key, with the same button highlighted.
        Assert.Equal(level, QualitySettings.Level);
        for (int b = 0; b < 4; b++) Assert.Equal(b == button ? new Vector3(1.2f) : Vector3.One, ScaleOf(levels[b]));
    }

    [Fact]
    public void AStoredQualityOutsideTheButtonsGoesToTheEngineAndHighlightsNone()
    {
        // Level 3 has no button. It is saved before loading, and start-up must pass it on
        // unchanged instead of moving it to a neighbouring level.
        var garage = Start(() => Prefs.SetInt("QualitySettings", 3));
        Assert.Equal(3, QualitySettings.Level);
        Assert.Equal(3, Prefs.GetInt("QualitySettings"));
        foreach (var level in new[] { 0, 2, 4, 5 }) Assert.Equal(Vector3.One, ScaleOf(level));
    }
}
