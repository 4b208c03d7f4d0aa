namespace Ironroad.Engine.Ui;

/// <summary>
/// The pointer by hand, for tests and the scenario driver: clicks, drags and wheel steps at screen points (pixels
/// from the bottom-left corner, y up), or at the centre of an object, taken by whatever is topmost there — exactly
/// as the mouse would. Each call lays the interface out first and acts at once, within the current frame.
/// </summary>
public static class UiEvents
{
    private static UiSystem Sys => UiSystem.Of(Runtime.Current);

    /// <summary>Presses and releases at a point. Returns the component that took the click, or null.</summary>
    public static Component? ClickAt(Vector2 screen)
    {
        var s = Sys;
        s.Refresh();
        s.Move(screen);
        s.Press(screen);
        return s.Release(screen);
    }

    /// <summary>Clicks the centre of <paramref name="target"/>. Returns whether the click reached a widget on it
    /// or above it (false when something on top took it, or it is not usable).</summary>
    public static bool Click(GameObject target)
    {
        var clicked = ClickAt(CenterOf(target));
        if (clicked is null) return false;
        for (var t = target.Transform; t is not null; t = t.Parent)
            if (t.GameObject == clicked.GameObject) return true;
        return false;
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> steps to <paramref name="to"/>
    /// and releases there.</summary>
    public static Component? Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        var s = Sys;
        s.Refresh();
        s.Move(from);
        s.Press(from);
        steps = Math.Max(1, steps);
        for (int i = 1; i <= steps; i++) s.Move(Vector2.Lerp(from, to, i / (float)steps));
        return s.Release(to);
    }

    /// <summary>Wheel steps over a point (positive y scrolls towards the top of a list).</summary>
    public static void Scroll(Vector2 screen, float steps)
    {
        var s = Sys;
        s.Refresh();
        s.Scroll(screen, new Vector2(0f, steps));
    }

    public static void PointerDown(Vector2 screen) { var s = Sys; s.Refresh(); s.Move(screen); s.Press(screen); }
    public static void PointerMove(Vector2 screen) => Sys.Move(screen);
    public static Component? PointerUp(Vector2 screen) => Sys.Release(screen);

    /// <summary>The object of the topmost graphic or widget at a point.</summary>
    public static GameObject? TopmostAt(Vector2 screen)
    {
        var s = Sys;
        s.Refresh();
        return s.TopmostAt(screen);
    }

    /// <summary>Whether the pointer is over something of the interface that takes it (game code skips its own
    /// mouse handling then).</summary>
    public static bool IsPointerOverUi() => Sys.TopmostAt(Sys.PointerPosition) is not null;

    /// <summary>The screen point at the centre of an interface object's rectangle.</summary>
    public static Vector2 CenterOf(GameObject obj)
    {
        var rect = obj.GetComponent<UiRect>() ?? throw new ArgumentException($"\"{obj.Name}\" is not an interface object (it has no UiRect).", nameof(obj));
        Sys.Refresh();
        rect.SyncChain();
        return Vector2.Transform(rect.LocalRect.Center, obj.Transform.LocalToWorld);
    }
}
