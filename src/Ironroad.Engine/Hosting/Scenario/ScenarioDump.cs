/*
 * Streams the state of a runtime into one indented JSON object, section by section in a fixed
 * order. Write reads that state at the moment it is called, and PathOf names each listed object by
 * its place in the hierarchy.
 */
using System.Text.Json;

namespace Ironroad.Engine;

/// <summary>Writes what a run left behind as JSON: scene, preferences, log, extra sections, active objects.</summary>
public static class ScenarioDump
{
    public static void Write(string path, Runtime runtime, ScenarioRunner? runner = null)
    {
        using var stream = File.Create(path);
        // Disposal runs in reverse order, so the writer flushes its buffered text before the
        // stream closes.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("scene", runtime.Scenes.ActiveName);
        json.WriteNumber("frames", runtime.Clock.FrameCount);
        json.WriteNumber("hookErrors", runtime.HookErrors);

        json.WriteStartObject("prefs");
        // Ordinal sorting keeps the key order independent of the store's own order and of the
        // culture.
        foreach (var (key, value) in Prefs.Store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case int i: json.WriteNumber(key, i); break;
                case float f: json.WriteNumber(key, f); break;
                default: json.WriteString(key, value.ToString()); break;
            }
        }
        json.WriteEndObject();

        json.WriteStartArray("log");
        foreach (var line in Log.RecentLines()) json.WriteStringValue(line);
        json.WriteEndArray();

        if (runner is not null)
            foreach (var (name, section) in runner.DumpSections)
            {
                json.WritePropertyName(name);
                // The section's delegate runs only now, and its result becomes the value of the
                // property name just written.
                JsonSerializer.Serialize(json, section());
            }

        json.WriteStartArray("objects");
        foreach (var obj in runtime.AllObjects)
        {
            if (!obj.ActiveInHierarchy) continue;
            json.WriteStartObject();
            json.WriteString("path", PathOf(obj));
            json.WriteString("tag", obj.Tag);
            var p = obj.Transform.Position;
            json.WriteStartArray("position");
            // Keeps three decimals, so 1.23456 is written as 1.235.
            json.WriteNumberValue(MathF.Round(p.X, 3));
            json.WriteNumberValue(MathF.Round(p.Y, 3));
            json.WriteNumberValue(MathF.Round(p.Z, 3));
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Walks up from the object and puts each ancestor's name in front, so Wheel under Car under
    /// Root gives Root/Car/Wheel; siblings with the same name get the same path.
    /// </summary>
    public static string PathOf(GameObject obj)
    {
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }
}
