using Ironroad.Engine.Ui;

namespace Ironroad.Game.Tests.Polish;

/// <summary>
/// What a player can see and reach on a menu screen: every shown button, toggle or slider (one thing with its
/// label), every label outside them and every picture without parts of its own. Panels are not things of their
/// own: what lies on them is. Everything drawn before the topmost open dialog is dimmed behind it, and whatever an
/// opaque plate covers is hidden beneath it: both are left out.
/// </summary>
internal static class ScreenLayout
{
    public static List<HudLabels.Item> Visible(Runtime run)
    {
        var ui = UiSystem.Of(run);
        ui.Refresh();
        var found = new List<HudLabels.Item>();
        foreach (var canvas in ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            Walk(canvas.GameObject, canvas.GameObject.Name, found);
        }
        return found;
    }

    private static void Walk(GameObject obj, string path, List<HudLabels.Item> found)
    {
        if (!obj.ActiveInHierarchy || HudLabels.Hidden(obj)) return;
        var rect = obj.GetComponent<UiRect>()!;
        if (obj.GetComponent<Selectable>() is { IsActiveAndEnabled: true })
        {
            found.Add(new HudLabels.Item(path, HudLabels.LabelOf(obj), rect.ScreenRect));
            return;
        }
        bool parts = false;
        foreach (var child in obj.Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<UiRect>() is not null) parts = true;
        // A dialog dims what came before it, whether or not it paints a panel of its own.
        if (obj.GetComponent<Image>() is { IsActiveAndEnabled: true, Modal: true }) found.Clear();
        else if (obj.GetComponent<Image>() is { IsActiveAndEnabled: true } image && image.Color.A > 0.01f)
        {
            if (!parts) found.Add(new HudLabels.Item(path, "", rect.ScreenRect));
            // An opaque plate hides what it lies over (a lock over a part's controls).
            else if (image.Color.A >= 0.95f) found.RemoveAll(item => Covers(rect.ScreenRect, item.Area));
        }
        if (obj.GetComponent<Text>() is { IsActiveAndEnabled: true } text && text.Value.Trim().Length > 0 && text.Color.A > 0.01f)
            found.Add(new HudLabels.Item(path, text.Value, HudLabels.Ink(text)));
        foreach (var child in obj.Transform.Children)
            if (child.GameObject.GetComponent<UiRect>() is not null) Walk(child.GameObject, path + "/" + child.GameObject.Name, found);
    }

    private static bool Covers(ScreenRect plate, ScreenRect area) =>
        area.X >= plate.X - 1f && area.Y >= plate.Y - 1f && area.X + area.Width <= plate.X + plate.Width + 1f && area.Y + area.Height <= plate.Y + plate.Height + 1f;

    /// <summary>
    /// Shown labels whose letters need more room than their box gives: wider than a box that does not wrap, or
    /// more lines than fit in one that does. A button's caption also keeps a margin from the button's edges.
    /// </summary>
    public static List<string> Overflows(Runtime run)
    {
        var ui = UiSystem.Of(run);
        ui.Refresh();
        var overflows = new List<string>();
        foreach (var canvas in ui.Canvases)
            if (canvas.IsActiveAndEnabled && canvas.IsRoot) CheckTexts(canvas.GameObject, overflows);
        return overflows;
    }

    private static void CheckTexts(GameObject obj, List<string> overflows)
    {
        if (!obj.ActiveInHierarchy || HudLabels.Hidden(obj)) return;
        if (obj.GetComponent<Text>() is { IsActiveAndEnabled: true } text && text.Value.Trim().Length > 0 && text.Color.A > 0.01f)
        {
            var box = text.GetComponent<UiRect>()!.Size;
            bool caption = obj.Transform.Parent?.GameObject.GetComponent<Selectable>() is not null;
            float room = box.X - (caption ? 2f * 0.12f * text.FontSize : 0f);
            float widest = 0f;
            int lines = 0;
            foreach (var line in text.Value.Split('\n'))
            {
                var width = HudLabels.TextWidth(line.TrimEnd(), text.FontSize, text.Bold);
                widest = MathF.Max(widest, width);
                lines += text.Wrap ? Math.Max(1, (int)MathF.Ceiling(width / MathF.Max(1f, room))) : 1;
            }
            var height = lines * text.FontSize * text.LineSpacing;
            if ((!text.Wrap && widest > room + 1f) || height > box.Y * 1.15f + 1f)
                overflows.Add(FormattableString.Invariant($"'{text.Value}' ({obj.Name}): needs {widest:0}x{height:0}, box {box.X:0}x{box.Y:0}"));
        }
        foreach (var child in obj.Transform.Children)
            if (child.GameObject.GetComponent<UiRect>() is not null) CheckTexts(child.GameObject, overflows);
    }
}
