using Ironroad.Engine.Ui;

namespace Ironroad.Game.Garage;

/// <summary>
/// Null-safe widget changes for the garage screens: a widget the scene does not have is skipped, and nothing is
/// written when the widget already shows the state (the per-frame refresh calls these every frame).
/// </summary>
internal static class Widgets
{
    public static void Show(GameObject? obj, bool shown)
    {
        if (obj.Alive() && obj!.ActiveSelf != shown) obj.SetActive(shown);
    }

    public static void Show(Component? widget, bool shown)
    {
        if (widget.Alive()) Show(widget!.GameObject, shown);
    }

    public static void Usable(Selectable? widget, bool usable)
    {
        if (widget is not null) widget.Interactable = usable;
    }

    /// <summary>Switches a toggle from code; a real change runs its bound operations as a player's would.</summary>
    public static void Switch(Toggle? toggle, bool on)
    {
        if (toggle.Alive()) toggle!.IsOn = on;
    }

    public static void SetText(Text? label, string text)
    {
        if (label is not null && !ReferenceEquals(label.Value, text)) label.Value = text;
    }

    /// <summary>The first element of a price list, or -1 when the list is empty.</summary>
    public static int FirstPrice(int[]? prices) => prices is { Length: > 0 } ? prices[0] : -1;
}
