using System.Reflection;
using Ironroad.Engine.Ui;

namespace Ironroad.Engine;

/// <summary>
/// What the scenario driver does to interface widgets and reads back from them: the same operations a user's
/// click or drag triggers, found on the object's components by their operation names.
/// </summary>
internal static class Widgets
{
    /// <summary>Clicks as a user would; a widget a user could not press (hidden, switched off, locked) is an error,
    /// so a script never passes by clicking what a player cannot.</summary>
    public static void Click(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (!Messages.Has(c.GetType(), "Click")) continue;
            if (c is Selectable s && !s.IsInteractable())
                throw new InvalidOperationException($"\"{obj.Name}\" cannot be clicked: it is {(s.IsActiveAndEnabled ? "not interactable" : "hidden")}");
            Messages.Call(c, "Click");
            return;
        }
        throw new ArgumentException($"\"{obj.Name}\" has no clickable widget");
    }

    public static void SetToggle(GameObject obj, bool on) => Get<Toggle>(obj, "toggle").IsOn = on;
    public static void SetSlider(GameObject obj, float value) => Get<Slider>(obj, "slider").Value = value;

    public static bool IsInteractable(GameObject obj) => Get<Selectable>(obj, "widget").IsInteractable();
    public static bool ToggleState(GameObject obj) => Get<Toggle>(obj, "toggle").IsOn;
    public static float SliderValue(GameObject obj) => Get<Slider>(obj, "slider").Value;

    public static void Type(GameObject obj, string text)
    {
        SetProperty(obj, "Text", text, "input field");
        foreach (var c in obj.Components)
            if (Messages.Has(c.GetType(), "Submit")) { Messages.Call(c, "Submit"); return; }
    }

    /// <summary>The text a label or input field shows.</summary>
    public static string ReadText(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            var type = c.GetType();
            if (type.Name is "Text" && type.GetProperty("Value") is { } value) return value.GetValue(c) as string ?? "";
            if (type.Name is "InputField" && type.GetProperty("Text") is { } text) return text.GetValue(c) as string ?? "";
        }
        throw new ArgumentException($"\"{obj.Name}\" has no text");
    }

    private static T Get<T>(GameObject obj, string kind) where T : Component
        => obj.GetComponent<T>() ?? throw new ArgumentException($"\"{obj.Name}\" has no {kind}");

    private static void SetProperty(GameObject obj, string name, object value, string kind)
    {
        foreach (var c in obj.Components)
        {
            var p = c.GetType().GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
            if (p is null || !p.CanWrite || p.PropertyType != value.GetType()) continue;
            p.SetValue(c, value);
            return;
        }
        throw new ArgumentException($"\"{obj.Name}\" has no {kind}");
    }
}
