using Ironroad.Engine.Ui;

namespace Ironroad.Scenes.Garage;

/// <summary>Small builders for the garage's interface: panels, labels, buttons and bars placed about their parent's centre.</summary>
internal static class GarageUi
{
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.11f, 0.85f);
    public static readonly Color ButtonColor = new(0.93f, 0.55f, 0.12f);
    public static readonly Color LockColor = new(0.05f, 0.05f, 0.05f, 0.75f);
    public static readonly Color TextColor = new(0.95f, 0.95f, 0.95f);

    public static GameObject Node(GameObject? parent, string name, Vector2 position, Vector2 size, bool active = true)
    {
        var obj = GameObject.CreateTemplate(name);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        obj.SetActive(active);
        return obj;
    }

    public static GameObject Panel(GameObject parent, string name, Vector2 position, Vector2 size, bool active = true, Color? color = null)
    {
        var obj = Node(parent, name, position, size, active);
        obj.AddComponent<Image>().Color = color ?? PanelColor;
        return obj;
    }

    public static Text Label(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize = 24f)
    {
        var label = Node(parent, name, position, size).AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = TextColor;
        return label;
    }

    public static Button Button(GameObject parent, string name, string caption, Vector2 position, Vector2 size, Component target, string operation, string argument = "")
    {
        var obj = Node(parent, name, position, size);
        obj.AddComponent<Image>().Color = ButtonColor;
        var button = obj.AddComponent<Button>();
        button.OnClick.Add(new BoundOperation(target, operation, argument));
        Label(obj, "Caption", caption, Vector2.Zero, size, 22f);
        return button;
    }

    /// <summary>A stat bar: a dark track and a coloured fill whose amount the garage sets.</summary>
    public static Image Bar(GameObject parent, string name, string caption, Vector2 position, Color fill)
    {
        Label(parent, name + "Caption", caption, position + new Vector2(-170f, 0f), new Vector2(120f, 28f), 20f);
        var track = Panel(parent, name + "Track", position, new Vector2(200f, 16f), color: new Color(0.2f, 0.2f, 0.22f));
        var bar = Node(track, name, Vector2.Zero, new Vector2(200f, 16f)).AddComponent<Image>();
        bar.Color = fill;
        bar.FillAmount = 0f;
        return bar;
    }
}
