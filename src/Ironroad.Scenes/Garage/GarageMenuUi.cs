/*
 * Builds the controls of the garage menu and wires each to a method of `MainMenuManager`, named
 * with `nameof` and given its argument as text. `Build` is the entry: it goes panel by panel, and
 * changes of panel run through `CurrentPanel` with the number of a `PanelsUI` value. The panels
 * come from `menu.menuPanels`, while the settings toggles and the quality group are stored back on
 * `menu`. `Build` must run after the panels and the buttons it looks up by name exist, since
 * `FindChild` throws when one is absent.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Garage;
using Ironroad.Game.Run;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The menu's panel switching and settings: the main-menu buttons, the way back from car and level selection,
/// the settings panel with its six toggles and the four quality buttons, the shop panel's close button, and the
/// tuning screen on the car-selection panel.
/// </summary>
internal static class GarageMenuUi
{
    public static void Build(SceneBuilder b, GarageUi ui, MainMenuManager menu)
    {
        // The `!` marks below only quiet the compiler and check nothing at run time, so the panels
        // used here must be assigned before this call.
        var panels = menu.menuPanels;
        MainMenu(b, ui, menu, panels.MainMenu!);
        GarageUi.Pin(ui.Button(panels.SelectCar!, "SelectCarBack", "Back", new Vector2(-540f, 265f), new Vector2(140f, 50f), menu,
            nameof(MainMenuManager.CurrentPanel), Panel(PanelsUI.MainMenu), quiet: true), Hud.HudPin.TopLeft);
        GarageUi.Pin(ui.Button(panels.SelectCar!, "SelectCarRace", "Race", new Vector2(250f, -300f), new Vector2(180f, 64f), menu,
            nameof(MainMenuManager.CurrentPanel), Panel(PanelsUI.SelectLevel)), Hud.HudPin.Bottom);
        // Level selection has two ways back, to the cars and to the main menu, because the main
        // menu's Play button opens it without passing through car selection.
        GarageUi.Pin(ui.Button(panels.SelectLevel!, "SelectLevelBack", "Garage", new Vector2(-540f, 265f), new Vector2(140f, 50f), menu,
            nameof(MainMenuManager.CurrentPanel), Panel(PanelsUI.SelectCar), quiet: true), Hud.HudPin.TopLeft);
        GarageUi.Pin(ui.Button(panels.SelectLevel!, "SelectLevelMenu", "Menu", new Vector2(-390f, 265f), new Vector2(140f, 50f), menu,
            nameof(MainMenuManager.CurrentPanel), Panel(PanelsUI.MainMenu), quiet: true), Hud.HudPin.TopLeft);
        Settings(b, ui, menu, panels.Settings!);

        var ok = FindChild(panels.EnoughMoney!, "EnoughMoneyOk").GetComponent<Button>()!;
        b.Bind(ok.OnClick, menu, nameof(MainMenuManager.EnoughMoneyButtonOk));

        GarageTuningUi.Build(b, ui, menu, panels.SelectCar!);
        BindCarUpdate(b, menu, panels.SelectCar!);
    }

    /// <summary>Browsing to another car switches the parts toggles and part-on flags to that car's.</summary>
    private static void BindCarUpdate(SceneBuilder b, MainMenuManager menu, GameObject selectCar)
    {
        // Each lookup takes the first object of that name under the panel, so both browse buttons
        // must be there already.
        foreach (var name in new[] { "NextCar", "PrevCar" })
            b.Bind(FindChild(selectCar, name).GetComponent<Button>()!.OnClick, menu, nameof(MainMenuManager.CarUpdate));
    }

    /// <summary>
    /// Bindings carry their argument as text, so the panel travels as its enum number; the
    /// invariant culture keeps that text the same on every machine.
    /// </summary>
    private static string Panel(PanelsUI panel) => ((int)panel).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void MainMenu(SceneBuilder b, GarageUi ui, MainMenuManager menu, GameObject panel)
    {
        ui.Label(panel, "Title", "IRONROAD", new Vector2(0f, 200f), new Vector2(600f, 90f), 64f).Bold = true;
        // A column on the left leaves the showroom car in view.
        var size = new Vector2(280f, 60f);
        // At 280 wide the column spans -600 to -320. Rows are 75 apart and 60 high, which leaves
        // gaps of 15.
        const float x = -460f;
        ui.Button(panel, "MenuPlay", "Play", new Vector2(x, 110f), size, menu, nameof(MainMenuManager.CurrentPanel), Panel(PanelsUI.SelectLevel));
        ui.Button(panel, "MenuGarage", "Garage", new Vector2(x, 35f), size, menu, nameof(MainMenuManager.CurrentPanel), Panel(PanelsUI.SelectCar));
        var settings = ui.Button(panel, "MenuSettings", "Settings", new Vector2(x, -40f), size, menu, nameof(MainMenuManager.CurrentPanel), Panel(PanelsUI.Settings));
        // A second binding on the same click: the button switches the panel and also reports the
        // settings as open. The Close button undoes both.
        b.Bind(settings.OnClick, menu, nameof(MainMenuManager.SettingActive), "true");
        ui.Button(panel, "MenuShop", "Shop", new Vector2(x, -115f), size, menu, nameof(MainMenuManager.Shop), quiet: true);
        ui.Button(panel, "MenuQuit", "Quit", new Vector2(x, -190f), size, menu, nameof(MainMenuManager.ClickExitButton), quiet: true);
    }

    private static void Settings(SceneBuilder b, GarageUi ui, MainMenuManager menu, GameObject settings)
    {
        var gui = menu.menuGUI;
        var dialog = ui.Dialog(settings, "SettingsDialog", Vector2.Zero, new Vector2(600f, 470f));
        ui.Label(dialog, "Title", "Settings", new Vector2(0f, 195f), new Vector2(400f, 50f), 32f);

        // Every setting starts on (its key reads 0 on a first start).
        Toggle Setting(string name, string caption, Vector2 at, string operation)
        {
            var toggle = UiFactory.Toggle(dialog.Transform, name, caption, at, new Vector2(240f, 36f), isOn: true);
            // Bound after the toggle is created on, so its starting state calls nothing on the
            // menu. The operation receives the toggle's own value, not a fixed text.
            b.Bind(toggle.OnValueChanged, menu, operation, passValue: true);
            return toggle;
        }
        gui.audio = Setting("audio", "Interface sounds", new Vector2(-140f, 125f), nameof(MainMenuManager.DisableAudioButton));
        gui.music = Setting("music", "Music", new Vector2(-140f, 75f), nameof(MainMenuManager.DisableMusicButton));
        gui.sound = Setting("sound", "Sound", new Vector2(-140f, 25f), nameof(MainMenuManager.DisableSoundButton));
        gui.vibrateToggle = Setting("vibrateToggle", "Vibration", new Vector2(150f, 125f), nameof(MainMenuManager.DisableVibration));
        gui.SteeringWheelMode = Setting("SteeringWheelMode", "Steering wheel", new Vector2(150f, 75f), nameof(MainMenuManager.DisableSteeringWheelMode));
        gui.ButtonMode = Setting("ButtonMode", "Buttons", new Vector2(150f, 25f), nameof(MainMenuManager.DisableButtonMode));

        // The quality buttons are the panel's only children, in the order of their levels.
        ui.Label(dialog, "QualityCaption", "Graphics", new Vector2(0f, -45f), new Vector2(300f, 36f), 24f);
        var quality = ui.Group(dialog, "qualityPanel", new Vector2(0f, -100f), new Vector2(560f, 60f));
        // Matched to `QualityLevels` by position, not by level number; a fifth level without a
        // caption here would throw in the loop.
        string[] captions = ["Fastest", "Simple", "Beautiful", "Fantastic"];
        for (int k = 0; k < MenuSettings.QualityLevels.Length; k++)
        {
            int level = MenuSettings.QualityLevels[k];
            // Centres fall at -217, -72, 73 and 218. With a width of 116 the last button ends at
            // 276, just inside the group's edge at 280.
            ui.Button(quality, $"Quality{level}", captions[k], new Vector2(-217f + k * 145f, 0f), new Vector2(116f, 50f), menu,
                nameof(MainMenuManager.QualitySetting), level.ToString(System.Globalization.CultureInfo.InvariantCulture), quiet: true);
        }
        menu.qualityPanel = quality;

        var close = ui.Button(dialog, "SettingsClose", "Close", new Vector2(0f, -190f), new Vector2(180f, 54f), menu,
            nameof(MainMenuManager.SettingActive), "false");
        b.Bind(close.OnClick, menu, nameof(MainMenuManager.CurrentPanel), Panel(PanelsUI.MainMenu));
    }

    /// <summary>The object named <paramref name="name"/> at or below <paramref name="root"/>.</summary>
    internal static GameObject FindChild(GameObject root, string name)
        => TryFind(root, name) ?? throw new InvalidOperationException($"The garage has no object '{name}'.");

    /// <summary>
    /// Searches depth first, the root itself included, and finishes one child's subtree before the
    /// next. With duplicate names the first in that order wins; the match is exact and
    /// case-sensitive.
    /// </summary>
    private static GameObject? TryFind(GameObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Transform.Children)
            if (TryFind(child.GameObject, name) is { } found) return found;
        // Null means only that this branch has no match; the caller's loop goes on, and
        // `FindChild` throws once the whole tree is searched.
        return null;
    }
}
