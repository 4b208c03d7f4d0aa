using Ironroad.Game.Run;

namespace Ironroad.Game.Garage;

/// <summary>
/// Colours of the showroom car: painting the selected target(s) with a palette entry and restoring the saved
/// colours of the current car at start-up. The target is the run record's colour target.
/// </summary>
/// <remarks>The controller may call these before this component's own wake has run.</remarks>
public class GarageColours : Component
{
    /// <summary>Palette entries 0 to 8 are used.</summary>
    public const int PaletteSize = 9;

    private MainMenuManager? _menu;

    private MainMenuManager? Menu => _menu.Alive() ? _menu : _menu = GetComponent<MainMenuManager>();

    public virtual void RestoreColoursAtStartup()
    {
        var menu = Menu;
        var entry = menu?.ShownEntry;
        if (menu is null || entry is null) return;
        int i = menu.currentCarNumber;
        Restore(entry, entry.body, GarageKeys.ColorBody[i]);
        Restore(entry, entry.wheel, GarageKeys.ColorWheel[i]);
        Restore(entry, entry.detail, GarageKeys.ColorDetail[i]);
    }

    /// <summary>Paints the selected target(s) of the car shown with palette entry <paramref name="id"/> and saves it.</summary>
    public void SetColor(int id)
    {
        var menu = Menu;
        var entry = menu?.ShownEntry;
        if (menu is null || entry is null) return;
        // A swatch outside the palette would store an entry the car cannot show.
        if ((uint)id >= PaletteSize || id >= entry.Colors.Length)
        {
            Log.Warning($"{entry.name} has no palette entry {id}; nothing painted.");
            return;
        }
        int i = menu.currentCarNumber;
        var target = menu.svChecked;
        if (target.isCheckBody) Paint(entry, entry.body, GarageKeys.ColorBody[i], id);
        if (target.isCheckWheels) Paint(entry, entry.wheel, GarageKeys.ColorWheel[i], id);
        if (target.isCheckDetail) Paint(entry, entry.detail, GarageKeys.ColorDetail[i], id);
    }

    private static void Paint(CarSetting entry, Material? material, string key, int id)
    {
        Prefs.SetInt(key, id);
        if (material is not null) material.Color = entry.Colors[id];
    }

    private static void Restore(CarSetting entry, Material? material, string key)
    {
        if (material is null) return;
        int n = Prefs.GetInt(key);
        if ((uint)n < PaletteSize && n < entry.Colors.Length) material.Color = entry.Colors[n];
    }
}
