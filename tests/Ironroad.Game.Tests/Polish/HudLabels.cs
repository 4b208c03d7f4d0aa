using Ironroad.Engine.Ui;

namespace Ironroad.Game.Tests.Polish;

/// <summary>
/// The widgets, pictures and labels a player sees on the screen, with the screen area each one takes: what the
/// layout tests check for overlaps and for staying on the screen.
/// </summary>
internal static class HudLabels
{
    // The bundled sans-serif's letters average a little over half an em; an over-estimate is the safe side.
    private const float EmWidth = 0.62f;
    // The font is cut to a label's pixel height from ascent to descent, so its em is 0.86 of the font size.
    private const float EmPerFontSize = 0.86f;

    public sealed record Item(string Path, string Value, ScreenRect Area);

    /// <summary>
    /// Every shown widget, picture and label of the root canvases, laid out now: a widget or a picture counts as one
    /// thing with what lies inside it, a label by the letters it shows.
    /// </summary>
    public static List<Item> Visible(Runtime run)
    {
        var ui = UiSystem.Of(run);
        ui.Refresh();
        var found = new List<Item>();
        foreach (var canvas in ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            Walk(canvas.GameObject, canvas.GameObject.Name, found, new Vector2(Screen.Width, Screen.Height));
        }
        return found;
    }

    private static void Walk(GameObject obj, string path, List<Item> found, Vector2 screen)
    {
        // Navigation markers follow their targets in the world, over the layout rather than in it.
        if (!obj.ActiveInHierarchy || Hidden(obj) || obj.GetComponent<Kits.Hud.HudNavigationMarker>() is not null) return;
        var rect = obj.GetComponent<UiRect>()!;
        if (obj.GetComponent<Selectable>() is { IsActiveAndEnabled: true })
        {
            // A button, toggle or slider is one thing on the screen: its label lies inside it.
            found.Add(new Item(path, LabelOf(obj), rect.ScreenRect));
            return;
        }
        if (obj.GetComponent<Image>() is { IsActiveAndEnabled: true } image && image.Color.A > 0.01f)
        {
            var area = rect.ScreenRect;
            // A panel behind a whole screen of widgets is a backdrop, not a thing of its own; a smaller picture
            // with parts inside (a pedal, a dial) is one thing.
            if (area.Width * area.Height < screen.X * screen.Y * 0.25f)
            {
                found.Add(new Item(path, LabelOf(obj), area));
                return;
            }
        }
        if (obj.GetComponent<Text>() is { IsActiveAndEnabled: true } text && text.Value.Trim().Length > 0 && text.Color.A > 0.01f)
            found.Add(new Item(path, text.Value, Ink(text)));
        foreach (var child in obj.Transform.Children)
            if (child.GameObject.GetComponent<UiRect>() is not null) Walk(child.GameObject, path + "/" + child.GameObject.Name, found, screen);
    }

    public static string LabelOf(GameObject obj) => obj.GetComponentInChildren<Text>()?.Value ?? "";

    // Faded out by a canvas group, or in an animator state that hides it.
    public static bool Hidden(GameObject obj)
    {
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0.01f }) return true;
        if (obj.GetComponent<Animator>() is not { Enabled: true } animator || animator.IsInTransition) return false;
        foreach (var state in animator.States)
            if (state.Name == animator.CurrentState) return !state.Visible || state.Scale.X <= 0.01f;
        return false;
    }

    /// <summary>The part of a label's rectangle its letters cover, placed by its alignment.</summary>
    public static ScreenRect Ink(Text text)
    {
        var box = text.GetComponent<UiRect>()!.ScreenRect;
        var canvasScale = box.Height / MathF.Max(1e-3f, text.GetComponent<UiRect>()!.Size.Y);
        int longest = 0;
        foreach (var line in text.Value.Split('\n')) longest = Math.Max(longest, line.TrimEnd().Length);
        int lines = text.Value.Split('\n').Length;
        float width = MathF.Min(box.Width, longest * text.FontSize * EmWidth * canvasScale);
        float height = MathF.Min(box.Height, lines * text.FontSize * text.LineSpacing * canvasScale);
        float x = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.X + box.Width - width,
            _ => box.X + (box.Width - width) * 0.5f,
        };
        float y = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.Y + box.Height - height,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.Y,
            _ => box.Y + (box.Height - height) * 0.5f,
        };
        return new ScreenRect(x, y, width, height);
    }

    /// <summary>
    /// The width of a line in the bundled sans-serif at a font size: capitals and digits are wider
    /// than small letters, bold a little wider still. Rounded up, so a label that passes fits.
    /// </summary>
    public static float TextWidth(string line, float fontSize, bool bold)
    {
        float em = 0f;
        foreach (var c in line)
            em += c switch
            {
                ' ' => 0.32f,
                >= 'A' and <= 'Z' => c is 'M' or 'W' ? 0.86f : c is 'I' or 'J' ? 0.3f : 0.7f,
                >= '0' and <= '9' => 0.64f,
                >= 'a' and <= 'z' => c is 'm' or 'w' ? 0.86f : c is 'i' or 'j' or 'l' or 't' or 'f' or 'r' ? 0.36f : 0.6f,
                ':' or '.' or ',' or '!' or '\'' or '|' => 0.34f,
                _ => 0.64f,
            };
        return em * fontSize * EmPerFontSize * (bold ? 1.1f : 1f);
    }

    /// <summary>Every pair of items whose areas overlap by more than a pixel each way.</summary>
    public static List<string> Overlaps(List<Item> items)
    {
        var clashes = new List<string>();
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
            {
                var both = items[i].Area.Intersect(items[j].Area);
                if (both.Width > 1f && both.Height > 1f)
                    clashes.Add($"'{items[i].Value}' ({items[i].Path} {Show(items[i].Area)}) and '{items[j].Value}' ({items[j].Path} {Show(items[j].Area)})");
            }
        return clashes;
    }

    /// <summary>Items that reach past the screen's edges.</summary>
    public static List<string> OffScreen(List<Item> items, int width, int height)
    {
        var outside = new List<string>();
        foreach (var item in items)
        {
            var a = item.Area;
            if (a.X < -1f || a.Y < -1f || a.X + a.Width > width + 1f || a.Y + a.Height > height + 1f)
                outside.Add($"'{item.Value}' ({item.Path} {Show(a)})");
        }
        return outside;
    }

    public static string Show(ScreenRect r) => FormattableString.Invariant($"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]");

    public static string Describe(List<Item> items)
    {
        var lines = new List<string>();
        foreach (var item in items) lines.Add($"{item.Path} '{item.Value}' {Show(item.Area)}");
        return string.Join("\n", lines);
    }
}
