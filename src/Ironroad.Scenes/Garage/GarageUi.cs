using Ironroad.Engine.Ui;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The garage's interface pieces on top of the standard widgets: panels, labels, buttons bound to their
/// operation, and stat bars, placed about their parent's centre in canvas units.
/// </summary>
internal sealed class GarageUi(SceneBuilder builder)
{
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.11f);
    public static readonly Color DialogColor = new(0.1f, 0.11f, 0.14f);
    public static readonly Color ButtonColor = new(0.93f, 0.55f, 0.12f);
    public static readonly Color QuietButtonColor = new(0.22f, 0.25f, 0.3f);
    /// <summary>The plate over a part not bought yet: opaque, so nothing of the widget shows through.</summary>
    public static readonly Color LockColor = new(0.16f, 0.17f, 0.21f);
    /// <summary>The shade over a locked level's button: its number stays readable beneath.</summary>
    public static readonly Color LevelLockShade = new(0f, 0f, 0f, 0.5f);
    public static readonly Color LockIconColor = new(0.98f, 0.78f, 0.3f);
    public static readonly Color PriceColor = new(1f, 0.84f, 0.35f);

    public GameObject Canvas()
    {
        var canvas = builder.Object("Canvas");
        canvas.AddComponent<UiRect>();
        // The menu is laid out for 1280×720 and always shown whole: other shapes add room at the edges.
        canvas.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.Expand;
        return canvas;
    }

    /// <summary>A whole screen of the menu: it fills the canvas, so its widgets can keep to the screen's edges.</summary>
    public GameObject Screen(GameObject parent, string name, bool active = true)
    {
        var obj = UiFactory.Stretched(parent.Transform, name).GameObject;
        obj.SetActive(active);
        return obj;
    }

    /// <summary>Keeps a widget laid out for 1280×720 at its distance from an edge or corner of a screen of another shape.</summary>
    public static T Pin<T>(T widget, Vector2 anchor) where T : Component => Hud.HudPin.To(widget, anchor);

    public static GameObject Pin(GameObject obj, Vector2 anchor) => Hud.HudPin.To(obj, anchor);

    /// <summary>An empty rectangle that groups widgets.</summary>
    public GameObject Group(GameObject parent, string name, Vector2 position, Vector2 size, bool active = true)
    {
        var obj = UiFactory.Rect(parent.Transform, name, position, size).GameObject;
        obj.SetActive(active);
        return obj;
    }

    public GameObject Panel(GameObject parent, string name, Vector2 position, Vector2 size, bool active = true, Color? color = null)
    {
        var image = UiFactory.Image(parent.Transform, name, position, size, color ?? PanelColor);
        image.CornerRadius = 8f;
        image.GameObject.SetActive(active);
        return image.GameObject;
    }

    /// <summary>An opaque dialog: it dims what lies behind it and keeps the pointer from reaching it.</summary>
    public GameObject Dialog(GameObject parent, string name, Vector2 position, Vector2 size, bool active = true)
    {
        var dialog = Panel(parent, name, position, size, active, DialogColor);
        dialog.GetComponent<Image>()!.Modal = true;
        return dialog;
    }

    /// <summary>Puts every part of the canvas that holds a dialog after the rest, so that dialogs and their dim
    /// cover every other widget, whichever screen added it.</summary>
    public static void DialogsOnTop(GameObject canvas)
    {
        var children = new List<Transform>(canvas.Transform.Children);
        foreach (var child in children)
            if (HoldsDialog(child.GameObject)) child.SetAsLastSibling();
    }

    private static bool HoldsDialog(GameObject obj)
    {
        if (obj.GetComponent<Image>() is { Modal: true }) return true;
        foreach (var child in obj.Transform.Children)
            if (HoldsDialog(child.GameObject)) return true;
        return false;
    }

    public Text Label(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize = 24f,
        TextAnchor alignment = TextAnchor.MiddleCenter)
        => UiFactory.Label(parent.Transform, name, text, position, size, fontSize, alignment);

    /// <summary>A button whose click calls <paramref name="operation"/> on <paramref name="target"/>.</summary>
    public Button Button(GameObject parent, string name, string caption, Vector2 position, Vector2 size, Component target,
        string operation, string argument = "", bool quiet = false)
    {
        var button = Unbound(parent, name, caption, position, size, quiet);
        builder.Bind(button.OnClick, target, operation, argument);
        return button;
    }

    /// <summary>A button whose operation belongs to a screen not built yet; the scene binds it later.</summary>
    public Button Unbound(GameObject parent, string name, string caption, Vector2 position, Vector2 size, bool quiet = false)
    {
        var button = UiFactory.Button(parent.Transform, name, caption, position, size, 22f);
        button.GetComponent<Image>()!.Color = quiet ? QuietButtonColor : ButtonColor;
        return button;
    }

    /// <summary>A lock over a level button: a shade that greys it, and a lock in its upper right corner, clear of its number.</summary>
    public GameObject Lock(Button button, string name)
    {
        var size = button.GetComponent<UiRect>()!.SizeDelta;
        var overlay = Panel(button.GameObject, name, Vector2.Zero, size, color: LevelLockShade);
        var icon = MathF.Min(28f, size.Y * 0.34f);
        Icon(overlay, "Locked", UiIcon.Lock, size * 0.5f - new Vector2(icon * 0.5f + 6f, icon * 0.5f + 6f), icon, LockIconColor);
        return overlay;
    }

    /// <summary>A square icon drawn by the painter.</summary>
    public Image Icon(GameObject parent, string name, UiIcon icon, Vector2 position, float size, Color color)
    {
        var image = UiFactory.Image(parent.Transform, name, position, new Vector2(size, size), color);
        image.Icon = icon;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A stat bar: caption, dark track and a coloured fill from the left whose amount the garage sets.</summary>
    public Image Bar(GameObject parent, string name, string caption, Vector2 position, Color fill)
    {
        Label(parent, name + "Caption", caption, position + new Vector2(-165f, 0f), new Vector2(120f, 26f), 19f, TextAnchor.MiddleLeft);
        var track = UiFactory.Image(parent.Transform, name + "Track", position + new Vector2(20f, 0f), new Vector2(200f, 14f), new Color(0.2f, 0.21f, 0.24f));
        var bar = UiFactory.Image(track.Transform, name, Vector2.Zero, new Vector2(200f, 14f), fill);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }
}
