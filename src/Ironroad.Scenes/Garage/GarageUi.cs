using Ironroad.Engine.Ui;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The garage's interface pieces on top of the standard widgets: panels, labels, buttons bound to their
/// operation, and stat bars, placed about their parent's centre in canvas units.
/// </summary>
internal sealed class GarageUi(SceneBuilder builder)
{
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.11f, 0.85f);
    public static readonly Color DialogColor = new(0.1f, 0.11f, 0.14f, 0.97f);
    public static readonly Color ButtonColor = new(0.93f, 0.55f, 0.12f);
    public static readonly Color QuietButtonColor = new(0.22f, 0.25f, 0.3f);
    public static readonly Color LockColor = new(0.04f, 0.04f, 0.05f, 0.78f);

    public GameObject Canvas()
    {
        var canvas = builder.Object("Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        return canvas;
    }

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

    /// <summary>A lock overlay covering a level button.</summary>
    public GameObject Lock(Button button, string name)
    {
        var size = button.GetComponent<UiRect>()!.SizeDelta;
        var overlay = Panel(button.GameObject, name, Vector2.Zero, size, color: LockColor);
        Label(overlay, "Locked", "LOCKED", Vector2.Zero, size, 16f);
        return overlay;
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
