using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Net;

namespace Ironroad.Game.Modes;

/// <summary>
/// The pause menu of a driving scene: pause and resume, leaving, the in-level settings toggles (each an int key,
/// 0 = on, 1 = off) and the level soundtrack of fifteen sources, of which one random track starts with the level.
/// </summary>
public class Pause : Component
{
    public const string VibrationKey = "VibrationActive";
    public const string SteeringWheelKey = "SteeringWheel";
    public const string ButtonModeKey = "ButtonMode";
    public const string SoundtrackKey = "Soundtrack";
    public const string BlurKey = "Blur";
    public const string TrafficKey = "Traffic";
    public const string PeopleKey = "PeopleAI";
    /// <summary>Number of soundtrack sources.</summary>
    public const int TrackCount = 15;
    /// <summary>The city track: it plays in the city scenes while music is off.</summary>
    public const int CityTrack = 7;
    /// <summary>Level starts and music switched on pick among tracks 0 to 13; track 14 never starts with a level.</summary>
    public const int RandomTracks = 14;

    /// <summary>The pause menu that woke last.</summary>
    public static Pause? manage;

    public GameObject? PausePanel, PausePanelSingle;
    public GameObject? steeringWheelControl, buttonControl;
    public GameObject? Traffic, peopleAI;
    public AudioSource?[] tracks = new AudioSource?[TrackCount];
    public Toggle? vibroToggle, Steeringwheel, buttonControltgl, musicToggle, traff, people;
    public Toggle? blurToggle;

    [NonSerialized] public GameObject? _player;
    [NonSerialized] public MotionBlur? _blur;
    [NonSerialized] public int count;

    protected override void OnWake()
    {
        manage = this;
        if (vibroToggle is not null) vibroToggle.IsOn = false;
        ShowSetting(Steeringwheel, SteeringWheelKey);
        ShowSetting(buttonControltgl, ButtonModeKey);
        ShowSetting(musicToggle, SoundtrackKey);

        string scene = Scenes.ActiveName;
        if (scene is SceneNames.BattleOnline or SceneNames.CitySingle or SceneNames.LevelTopSpeedTest)
        {
            if (Traffic.Alive()) Traffic!.SetActive(true);
            if (traff is not null) { traff.IsOn = true; traff.Interactable = false; }
            if (people is not null && Prefs.GetInt(PeopleKey) == 0) people.IsOn = true;
            if (scene == SceneNames.CitySingle) Log.Debug("PauseCitySingle");
        }
        else if (scene == SceneNames.CityOnline)
        {
            if (Traffic.Alive()) Traffic!.SetActive(false);
            if (traff is not null) { traff.Interactable = false; traff.IsOn = false; }
            if (people is not null && Prefs.GetInt(PeopleKey) == 0) people.IsOn = true;
        }
    }

    // A setting that is on switches its toggle on (running its operation when the toggle was off). One that is off
    // only shows as off: the toggle must not read "on" while its setting is off.
    private static void ShowSetting(Toggle? toggle, string key)
    {
        if (toggle is null) return;
        if (Prefs.GetInt(key) == 0) toggle.IsOn = true;
        else toggle.SetIsOnWithoutNotify(false);
    }

    protected override void OnFirstFrame()
    {
        _blur = Runtime.Current.FindFirst<MotionBlur>();
        // Switching the music toggle on at wake has already started a track: one track at a time.
        if (Prefs.GetInt(SoundtrackKey) == 0 && !AnyTrackPlaying()) PlayRandomTrack();
        if (IsCityScene() && Prefs.GetInt(SoundtrackKey) == 1) PlayTrack(CityTrack);
    }

    /// <summary>The key that opens the pause menu, and closes it again (on foot the pointer is busy looking round).</summary>
    public const string PauseKey = "Escape";

    protected override void OnFrame()
    {
        if (Engine.Input.GetKeyDown(PauseKey))
        {
            if (PausePanel.Alive() && PausePanel!.ActiveSelf) Resume();
            else PausePressed();
        }
        if (count++ != 0) return;
        _player = GameObject.FindWithTag(GameTags.Player);
        // Motion blur is off at every level start until the player switches it on.
        if (blurToggle is not null) blurToggle.IsOn = false;
        if (_blur.Alive()) _blur!.Enabled = false;
        Prefs.SetInt(BlurKey, 1);
    }

    public void PausePressed()
    {
        if (PausePanel.Alive()) PausePanel!.SetActive(true);
        Time.Scale = 0f;
        AudioListener.Pause = true;
        AnalyticsLog.Send("PauseSingleMode");
    }

    public void Resume()
    {
        if (PausePanelSingle.Alive()) PausePanelSingle!.SetActive(false);
        if (PausePanel.Alive()) PausePanel!.SetActive(false);
        Time.Scale = 1f;
        AudioListener.Pause = false;
        AnalyticsLog.Send("Resume");
        if (Prefs.GetInt(SoundtrackKey) != 1) return;
        StopTracks(0, 6);
        if (IsCityScene()) PlayTrack(CityTrack);
        else StopTrack(CityTrack);
        StopTracks(8, 14);
    }

    public void MainMenu()
    {
        string scene = Scenes.ActiveName;
        // Leaves the room joined: only the player's own networked car goes.
        if ((scene == SceneNames.CityOnline || scene == SceneNames.BattleOnline) && _player.Alive()) Network.Destroy(_player!);
        AnalyticsLog.Send("MainMenu");
        Scenes.Load(SceneNames.Garage);
        if (MainMenuManager.manage is not null) MainMenuManager.manage.isFreerideActive = false;
        Time.Scale = 1f;
    }

    public void Quit() => App.Quit();

    /// <summary>Always restarts the single-player city, whatever scene it is in.</summary>
    public void Restart()
    {
        Time.Scale = 1f;
        Scenes.Load(SceneNames.CitySingle);
        AudioListener.Pause = false;
        AnalyticsLog.Send("Restart");
    }

    /// <summary>Plays one random track among 0 to 13.</summary>
    public void StartSoundtrack() => PlayRandomTrack();

    public void DisableSteeringControl(Toggle toggle)
    {
        if (steeringWheelControl.Alive()) steeringWheelControl!.SetActive(toggle.IsOn);
        Prefs.SetInt(SteeringWheelKey, toggle.IsOn ? 0 : 1);
    }

    public void DisableButtonControl(Toggle toggle)
    {
        if (buttonControl.Alive()) buttonControl!.SetActive(toggle.IsOn);
        Prefs.SetInt(ButtonModeKey, toggle.IsOn ? 0 : 1);
    }

    public void DisableVibro(Toggle toggle)
    {
        Prefs.SetInt(VibrationKey, toggle.IsOn ? 0 : 1);
        AnalyticsLog.Send(toggle.IsOn ? "VibroEnable" : "VibroDisable");
    }

    public void DisableBlur(Toggle toggle)
    {
        if (_blur.Alive()) _blur!.Enabled = toggle.IsOn;
        Prefs.SetInt(BlurKey, toggle.IsOn ? 0 : 1);
        AnalyticsLog.Send(toggle.IsOn ? "BlurON" : "BlurFalse");
    }

    public void DisableTraffic(Toggle toggle)
    {
        if (Traffic.Alive()) Traffic!.SetActive(toggle.IsOn);
        Prefs.SetInt(TrafficKey, toggle.IsOn ? 0 : 1);
        AnalyticsLog.Send(toggle.IsOn ? "TrafficEnable" : "TrafficDisable");
    }

    public void DisablePeople(Toggle toggle)
    {
        if (peopleAI.Alive()) peopleAI!.SetActive(toggle.IsOn);
        Prefs.SetInt(PeopleKey, toggle.IsOn ? 0 : 1);
        AnalyticsLog.Send(toggle.IsOn ? "PeopleEnable" : "PeopleDisable");
    }

    public void DisableSoundButton(Toggle toggle)
    {
        if (toggle.IsOn)
        {
            Prefs.SetInt(SoundtrackKey, 0);
            PlayRandomTrack();
            AnalyticsLog.Send("SoundeEnable");
            // A random pick of the city track leaves the city silent: it is stopped right after.
            if (IsCityScene()) StopTrack(CityTrack);
        }
        else
        {
            Prefs.SetInt(SoundtrackKey, 1);
            StopTracks(0, TrackCount - 1);
            AnalyticsLog.Send("SoundeDisable");
        }
    }

    /// <summary>Stops tracks <paramref name="first"/> to <paramref name="last"/>, both included (the wreck and the final gate).</summary>
    public void StopTracks(int first, int last)
    {
        for (int i = first; i <= last; i++) StopTrack(i);
    }

    /// <summary>Stops all fifteen tracks.</summary>
    public void StopAllTracks() => StopTracks(0, TrackCount - 1);

    private bool AnyTrackPlaying()
    {
        for (int i = 0; i < tracks.Length; i++)
            if (tracks[i].Alive() && tracks[i]!.IsPlaying) return true;
        return false;
    }

    private void PlayRandomTrack() => PlayTrack(GameRandom.Range(0, RandomTracks));

    private void PlayTrack(int index)
    {
        var track = index < tracks.Length ? tracks[index] : null;
        if (track.Alive()) track!.Play();
    }

    private void StopTrack(int index)
    {
        var track = index < tracks.Length ? tracks[index] : null;
        if (track.Alive()) track!.Stop();
    }

    private static bool IsCityScene() => Scenes.ActiveName is SceneNames.CitySingle or SceneNames.CityOnline;
}
