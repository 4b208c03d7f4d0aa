using Ironroad.Engine.Ui;
using Ironroad.Game.Garage;

namespace Ironroad.Game.Run;

// The menu panels and the settings panel: the operations the menu buttons and settings toggles are bound to,
// forwarded to the settings component.
public partial class MainMenuManager
{
    /// <summary>Switches to menu panel <paramref name="panel"/> (see <see cref="PanelsUI"/>).</summary>
    public void CurrentPanel(int panel) => _settings.CurrentPanel(panel);

    /// <summary>Shows the settings panel for true, hides it for false.</summary>
    public void SettingActive(bool shown) => _settings.SettingActive(shown);

    public void DisableAudioButton(Toggle toggle) => _settings.DisableAudioButton(toggle.IsOn);
    public void DisableMusicButton(Toggle toggle) => _settings.DisableMusicButton(toggle.IsOn);
    public void DisableSoundButton(Toggle toggle) => _settings.DisableSoundButton(toggle.IsOn);
    public void DisableVibration(Toggle toggle) => _settings.DisableVibration(toggle.IsOn);
    public void DisableSteeringWheelMode(Toggle toggle) => _settings.DisableSteeringWheelMode(toggle.IsOn);
    public void DisableButtonMode(Toggle toggle) => _settings.DisableButtonMode(toggle.IsOn);

    /// <summary>Sets and stores the graphics quality (0, 2, 4 or 5) and highlights its button.</summary>
    public void QualitySetting(int level) => _settings.QualitySetting(level);

    public void Shop() => _settings.Shop();
    public void EnoughMoneyButtonOk() => _settings.EnoughMoneyButtonOk();
    public void ClickExitButton() => _settings.ClickExitButton();

    /// <summary>Kept for the buttons that call it; the music starts with the menu.</summary>
    public void StartSoundtrack() { }
}
