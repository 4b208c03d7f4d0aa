namespace Ironroad.Engine.Ui;

/// <summary>
/// Builds the standard widgets as object trees with a plain default look: a canvas, panels, labels, buttons,
/// toggles, sliders, text fields and scroll views. Under a template parent the new objects are template objects
/// too; otherwise they join the running game.
/// </summary>
/// <remarks>Positions and sizes are canvas units; the anchors default to the parent's centre.</remarks>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.12f);
    /// <summary>A screen-filling panel: dark enough for what lies on it to read, the level still faintly behind.</summary>
    public static readonly Color ScrimColor = new(0.02f, 0.03f, 0.05f, 0.85f);
    public static readonly Color ButtonColor = new(0.2f, 0.24f, 0.32f);
    public static readonly Color LabelColor = new(0.95f, 0.95f, 0.95f);
    public static readonly Color FieldColor = new(0.95f, 0.95f, 0.95f);
    public static readonly Color AccentColor = new(0.95f, 0.65f, 0.1f);

    /// <summary>A screen canvas (a root object unless a parent is given).</summary>
    public static GameObject Canvas(string name = "Canvas", Transform? parent = null, bool template = false)
    {
        var obj = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, false);
        obj.AddComponent<UiRect>();
        obj.AddComponent<Canvas>();
        return obj;
    }

    /// <summary>An empty rectangle.</summary>
    public static UiRect Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var obj = Make(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that fills its parent, with margins.</summary>
    public static UiRect Stretched(Transform parent, string name, float margin = 0f)
    {
        var obj = Make(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Stretch(margin, margin, margin, margin);
        return rect;
    }

    /// <summary>A coloured panel that fills its parent.</summary>
    public static Image Panel(Transform parent, string name, Color? color = null)
    {
        var rect = Stretched(parent, name);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color ?? ScrimColor;
        return image;
    }

    public static Image Image(Transform parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Rect(parent, name, position, size).GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, float fontSize = 24f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Rect(parent, name, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = LabelColor;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button with a label filling it (the child "Text").</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, float fontSize = 24f)
    {
        var rect = Rect(parent, name, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = ButtonColor;
        image.CornerRadius = 6f;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Stretched(rect.Transform, "Text").GameObject.AddComponent<Text>();
        text.Value = label;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = LabelColor;
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>A toggle: a box ("Background") with a check mark ("Checkmark") at the left and a label ("Label").</summary>
    public static Toggle Toggle(Transform parent, string name, string label, Vector2 position, Vector2 size, bool isOn = false, float fontSize = 22f)
    {
        var rect = Rect(parent, name, position, size);
        var box = size.Y;
        var background = Rect(rect.Transform, "Background", Vector2.Zero, new Vector2(box, box));
        background.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        background.Pivot = new Vector2(0f, 0.5f);
        background.AnchoredPosition = Vector2.Zero;
        var backImage = background.GameObject.AddComponent<Image>();
        backImage.Color = FieldColor;
        backImage.CornerRadius = 4f;
        var check = Stretched(background.Transform, "Checkmark", box * 0.22f).GameObject.AddComponent<Image>();
        check.Color = AccentColor;
        check.CornerRadius = 2f;
        var text = Stretched(rect.Transform, "Label").GameObject.AddComponent<Text>();
        text.Rect!.Stretch(box + 8f, 0f, 0f, 0f);
        text.Value = label;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = LabelColor;
        text.RaycastTarget = false;
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = backImage;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>A horizontal slider: a track ("Background"), a bar ("Fill Area/Fill") and a knob ("Handle Slide Area/Handle").</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        var rect = Rect(parent, name, position, size);
        var track = Stretched(rect.Transform, "Background").GameObject.AddComponent<Image>();
        track.Rect!.Stretch(0f, size.Y * 0.3f, 0f, size.Y * 0.3f);
        track.Color = new Color(0.25f, 0.25f, 0.3f);
        track.CornerRadius = size.Y * 0.2f;
        var fillArea = Stretched(rect.Transform, "Fill Area");
        fillArea.Stretch(0f, size.Y * 0.3f, 0f, size.Y * 0.3f);
        var fill = Stretched(fillArea.Transform, "Fill").GameObject.AddComponent<Image>();
        fill.Color = AccentColor;
        fill.CornerRadius = size.Y * 0.2f;
        var handleArea = Stretched(rect.Transform, "Handle Slide Area");
        handleArea.Stretch(size.Y * 0.5f, 0f, size.Y * 0.5f, 0f);
        var handle = Rect(handleArea.Transform, "Handle", Vector2.Zero, new Vector2(size.Y, 0f)).GameObject.AddComponent<Image>();
        handle.Color = FieldColor;
        handle.CornerRadius = size.Y * 0.5f;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>A one-line text field with its text ("Text") and a grey hint ("Placeholder").</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, Vector2 position, Vector2 size, float fontSize = 22f)
    {
        var rect = Rect(parent, name, position, size);
        var background = rect.GameObject.AddComponent<Image>();
        background.Color = FieldColor;
        background.CornerRadius = 4f;
        var hint = Stretched(rect.Transform, "Placeholder", 8f).GameObject.AddComponent<Text>();
        hint.Value = placeholder;
        hint.FontSize = fontSize;
        hint.Alignment = TextAnchor.MiddleLeft;
        hint.Wrap = false;
        hint.Color = new Color(0.5f, 0.5f, 0.5f);
        hint.RaycastTarget = false;
        var text = Stretched(rect.Transform, "Text", 8f).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        text.Color = new Color(0.1f, 0.1f, 0.1f);
        text.RaycastTarget = false;
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A scroll view ("Content" holds the rows; add rows with <see cref="ScrollView.AddRow"/> or as children).</summary>
    public static ScrollView ScrollView(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = Rect(parent, name, position, size);
        rect.GameObject.AddComponent<Image>().Color = PanelColor;
        var content = Rect(rect.Transform, "Content", Vector2.Zero, Vector2.Zero);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        var view = rect.GameObject.AddComponent<ScrollView>();
        view.Content = content;
        return view;
    }

    private static GameObject Make(string name, Transform parent)
    {
        var obj = parent.GameObject.Runtime is null ? GameObject.CreateTemplate(name) : new GameObject(name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }
}
