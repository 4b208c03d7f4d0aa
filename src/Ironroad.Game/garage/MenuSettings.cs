using System.Numerics;
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using static Ironroad.Game.Garage.Widgets;

namespace Ironroad.Game.Garage;

/// <summary>
/// Menu panels and settings: the panel switch, the menu music, the graphics quality with its buttons, and the
/// sound, vibration and control-mode settings (int keys where 0 means on).
/// </summary>
/// <remarks>The controller may call these before this component's own wake has run.</remarks>
public class MenuSettings : Component
{
    /// <summary>The music picks among the first twelve tracks; the thirteenth is only ever stopped.</summary>
    public const int PickedTracks = 12;
    /// <summary>The quality levels of the four quality buttons, in child order.</summary>
    public static readonly int[] QualityLevels = [0, 2, 4, 5];
    public const float HighlightScale = 1.2f;

    private MainMenuManager? _menu;

    private MainMenuManager? Menu => _menu.Alive() ? _menu : _menu = GetComponent<MainMenuManager>();

    /// <summary>The panel number switched to last.</summary>
    public int ActivePanel { get; private set; }

    // ---------- panels ----------

    /// <summary>Switches to a menu panel (0 is the main menu).</summary>
    public virtual void CurrentPanel(int panel)
    {
        var menu = Menu;
        if (menu is null) return;
        ActivePanel = panel;
        int saved = Prefs.GetInt(Keys.CurrentCar);
        if (saved != menu.currentCarNumber && (uint)saved < (uint)menu.carSetting.Length)
        {
            menu.currentCarNumber = saved;
            menu.ShowOnly(saved);
        }

        var p = menu.menuPanels;
        switch ((PanelsUI)panel)
        {
            case PanelsUI.MainMenu:
                Show(menu.network_manager_active, false);
                Show(p.SelectCar, false);
                Show(p.SelectLevel, false);
                Show(p._NetworkRoom, false);
                Show(p.MainMenu, true);
                ShowPlayerName(menu);
                Opened(menu, "MainMenu", isMainMenu: true);
                break;
            case PanelsUI.SelectCar:
                Show(p.MainMenu, false);
                Show(p.SelectLevel, false);
                Show(p._NetworkRoom, false);
                Show(p.SelectCar, true);
                ShowPlayerName(menu);
                if (menu.energyTx is not null && menu.ShownEntry is { } entry)
                    menu.energyTx.Value = "Energy: " + (entry.energy + Prefs.GetInt(Keys.Energy));
                Opened(menu, "SelectCar", isSelectCar: true);
                break;
            case PanelsUI.SelectLevel:
                Show(p.MainMenu, false);
                Show(p.SelectCar, false);
                Show(p._NetworkRoom, false);
                Show(p.SelectLevel, true);
                ShowPlayerName(menu);
                Opened(menu, "SelectLevel", isSelectLevel: true);
                break;
            case PanelsUI.Settings:
                // The settings panel itself is shown by SettingActive.
                Show(p.MainMenu, false);
                Show(p.SelectCar, false);
                Show(p.SelectLevel, false);
                Opened(menu, "Options", isSettings: true);
                break;
            case PanelsUI._NetworkRoom:
                Show(p.MainMenu, false);
                Show(p.SelectCar, false);
                Show(p.SelectLevel, false);
                Show(p._NetworkRoom, true);
                Opened(menu, "NetworkRoom", isNetMenu: true);
                break;
            case PanelsUI.Auth:
                Show(p.MainMenu, false);
                Show(p.SelectCar, false);
                Show(p.SelectLevel, false);
                Show(p._NetworkRoom, false);
                Show(p.Auth, true);
                Opened(menu, "AuthPanel", isAuthMenu: true);
                break;
            case PanelsUI.ArenaLevel:
                Show(p.MainMenu, false);
                Show(p.SelectCar, false);
                Show(p.SelectLevel, false);
                Show(p.ArenaPanel, true);
                Opened(menu, "ArenaPanels");
                break;
        }
    }

    private static void ShowPlayerName(MainMenuManager menu)
    {
        if (menu.menuGUI.PlayerName is { } label) label.Value = Prefs.GetString(Keys.Player);
    }

    private static void Opened(MainMenuManager menu, string analyticsEvent, bool isMainMenu = false, bool isSelectCar = false,
        bool isSelectLevel = false, bool isSettings = false, bool isNetMenu = false, bool isAuthMenu = false)
    {
        AnalyticsLog.Send(analyticsEvent);
        menu.isMainMenu = isMainMenu;
        menu.isSelectCar = isSelectCar;
        menu.isSelectLevel = isSelectLevel;
        menu.isSettings = isSettings;
        menu.isNetMenu = isNetMenu;
        menu.isAuthMenu = isAuthMenu;
    }

    /// <summary>Shows the settings panel for true, hides it for false.</summary>
    public void SettingActive(bool shown) => Show(Menu?.menuPanels.Settings, shown);

    /// <summary>Opens the shop (the not-enough-coins panel).</summary>
    /// <summary>The shop and the not-enough-coins notice are one panel: its title says which it is.</summary>
    public const string ShopTitle = "Shop", ShopTitleRu = "Магазин", NotEnoughTitle = "Not enough coins", NotEnoughTitleRu = "Недостаточно монет";

    public void Shop()
    {
        SetShopTitle(App.IsRussian ? ShopTitleRu : ShopTitle);
        Show(Menu?.menuPanels.EnoughMoney, true);
        PlaySoundOf("Open");
        AnalyticsLog.Send("Shop");
    }

    public void EnoughMoneyButtonOk()
    {
        Show(Menu?.menuPanels.EnoughMoney, false);
        // Every other way to this panel is a purchase the coins did not cover.
        SetShopTitle(App.IsRussian ? NotEnoughTitleRu : NotEnoughTitle);
        PlaySoundOf("Close");
    }

    private void SetShopTitle(string title)
    {
        if (Menu?.menuPanels.EnoughMoney?.Transform.Find("Notice")?.GameObject.GetComponent<Text>() is { } notice) notice.Value = title;
    }

    private static void PlaySoundOf(string objectName) => GameObject.Find(objectName)?.SendMessage("Play");

    // ---------- music ----------

    /// <summary>Plays a soundtrack unless music is off.</summary>
    public virtual void StartMusic()
    {
        if (Prefs.GetInt(Keys.MusicActive) != 1) PlayRandomTrack();
    }

    private void PlayRandomTrack()
    {
        var tracks = Menu?.tracks;
        if (tracks is null || tracks.Length == 0) return;
        // One track at a time: a track already playing stops before the new one starts.
        StopAllTracks();
        int count = Math.Min(PickedTracks, tracks.Length);
        tracks[GameRandom.Range(0, count)]?.Play();
    }

    private void StopAllTracks()
    {
        var tracks = Menu?.tracks;
        if (tracks is null) return;
        foreach (var track in tracks) track?.Stop();
    }

    // ---------- settings toggles ----------

    public void DisableAudioButton(bool on)
    {
        var audio = Menu?.audioUi;
        if (audio is null) return;
        Mute(audio, !on, includeCash: true);
        Prefs.SetInt(Keys.AudioActive, on ? 0 : 1);
    }

    public void DisableMusicButton(bool on)
    {
        if (on) PlayRandomTrack();
        else StopAllTracks();
        Prefs.SetInt(Keys.MusicActive, on ? 0 : 1);
        AnalyticsLog.Send(on ? "MainMenu->MusicON" : "MainMenu->MusicOFF");
    }

    public void DisableSoundButton(bool on)
    {
        Prefs.SetInt(Keys.SoundActive, on ? 0 : 1);
        AnalyticsLog.Send(on ? "MainMenu->SoundON" : "MainMenu->SoundOFF");
    }

    public void DisableVibration(bool on)
    {
        Prefs.SetInt(Keys.VibrationActive, on ? 0 : 1);
        AnalyticsLog.Send(on ? "MainMenu->VibroON" : "MainMenu->VibroOFF");
    }

    public void DisableSteeringWheelMode(bool on) => Prefs.SetInt(Keys.SteeringWheel, on ? 0 : 1);

    public void DisableButtonMode(bool on) => Prefs.SetInt(Keys.ButtonMode, on ? 0 : 1);

    private static void Mute(AudioUI audio, bool muted, bool includeCash)
    {
        if (audio.fxAudio is { } a) a.Mute = muted;
        if (audio.fxAudioclick2 is { } b) b.Mute = muted;
        if (audio.fxAudioTuning is { } c) c.Mute = muted;
        if (audio.fxAudioturbo is { } d) d.Mute = muted;
        if (audio.fxAudioturbo2 is { } e) e.Mute = muted;
        if (includeCash && audio.fxCash is { } f) f.Mute = muted;
    }

    /// <summary>The global sound pause from "SoundActive" (at start-up and every frame).</summary>
    public virtual void ApplySoundPause() => AudioListener.Pause = Prefs.GetInt(Keys.SoundActive) == 1;

    /// <summary>Shows every settings toggle in its saved state.</summary>
    public virtual void RestoreToggles()
    {
        var menu = Menu;
        if (menu is null) return;
        var gui = menu.menuGUI;
        bool audioOn = Prefs.GetInt(Keys.AudioActive) == 0;
        Switch(gui.audio, audioOn);
        // The coin sound keeps its state until the toggle is used.
        Mute(menu.audioUi, !audioOn, includeCash: false);
        Switch(gui.music, Prefs.GetInt(Keys.MusicActive) == 0);
        Switch(gui.sound, Prefs.GetInt(Keys.SoundActive) == 0);
        Switch(gui.vibrateToggle, Prefs.GetInt(Keys.VibrationActive) == 0);
        Switch(gui.SteeringWheelMode, Prefs.GetInt(Keys.SteeringWheel) == 0);
        Switch(gui.ButtonMode, Prefs.GetInt(Keys.ButtonMode) == 0);
    }

    // ---------- quality ----------

    /// <summary>Sets and stores the graphics quality, then highlights its button.</summary>
    public void QualitySetting(int level)
    {
        QualitySettings.SetLevel(level, applyExpensiveChanges: true);
        Prefs.SetInt(Keys.QualitySettings, level);
        int stored = Prefs.GetInt(Keys.QualitySettings);
        int button = Array.IndexOf(QualityLevels, stored);
        if (button < 0) return;
        for (int b = 0; b < QualityLevels.Length; b++) ScaleButton(b, b == button ? HighlightScale : 1f);
    }

    public virtual void RestoreQuality()
    {
        int stored = Prefs.GetInt(Keys.QualitySettings);
        if (stored != 0)
        {
            QualitySettings.SetLevel(stored, applyExpensiveChanges: true);
            return;
        }
        Prefs.SetInt(Keys.QualitySettings, 0);
        QualitySettings.SetLevel(0, applyExpensiveChanges: true);
    }

    public virtual void HighlightQuality()
    {
        int stored = Prefs.GetInt(Keys.QualitySettings);
        if (stored == 0)
        {
            ScaleButton(0, HighlightScale);
            return;
        }
        for (int b = 0; b < QualityLevels.Length; b++) ScaleButton(b, 1f);
        int button = Array.IndexOf(QualityLevels, stored);
        if (button >= 0) ScaleButton(button, HighlightScale);
    }

    private void ScaleButton(int child, float scale)
    {
        var panel = Menu?.qualityPanel;
        if (!panel.Alive() || child >= panel!.Transform.ChildCount) return;
        panel.Transform.GetChild(child).LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>Quits the application.</summary>
    public void ClickExitButton() => App.Quit();
}
