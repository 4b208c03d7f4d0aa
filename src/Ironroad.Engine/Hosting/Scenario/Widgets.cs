using System.Reflection;

namespace Ironroad.Engine;

/// <summary>
/// What the scenario driver does to interface widgets: the same operations a user's click or drag triggers,
/// found on the object's components by their operation names.
/// </summary>
internal static class Widgets
{
    public static void Click(GameObject obj)
    {
        foreach (var c in obj.Components)
            if (Messages.Has(c.GetType(), "Click")) { Messages.Call(c, "Click"); return; }
        throw new ArgumentException($"\"{obj.Name}\" has no clickable widget");
    }

    public static void SetToggle(GameObject obj, bool on) => SetProperty(obj, "IsOn", on, "toggle");
    public static void SetSlider(GameObject obj, float value) => SetProperty(obj, "Value", value, "slider", typeof(float));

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

    private static void SetProperty(GameObject obj, string name, object value, string kind, Type? valueType = null)
    {
        foreach (var c in obj.Components)
        {
            var p = c.GetType().GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
            if (p is null || !p.CanWrite || (valueType is not null && p.PropertyType != valueType && p.PropertyType != value.GetType())) continue;
            if (p.PropertyType != value.GetType()) continue;
            p.SetValue(c, value);
            return;
        }
        throw new ArgumentException($"\"{obj.Name}\" has no {kind}");
    }
}
