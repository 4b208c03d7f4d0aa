using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Kits.Hud;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Hud;

/// <summary>
/// The HUD navigation markers of a driving interface: an element on each target (the next gate of a race) and,
/// over the whole screen, its marker with an icon, the distance and an edge arrow. The scene's HUD navigation
/// kit (the driving rig's) places them.
/// </summary>
public static class HudMarkers
{
    public const string AreaName = "HudMarkers";

    /// <summary>Marks <paramref name="target"/> with <paramref name="label"/> on the interface of <paramref name="canvas"/>.</summary>
    public static GameHudElement Add(SceneBuilder b, GameObject canvas, GameObject target, string label, Color colour)
    {
        var element = b.Add<GameHudElement>(target, e => e.Label = label);
        var area = canvas.Transform.Find(AreaName)?.GetComponent<UiRect>() ?? Area(b, canvas);
        var marker = UiFactory.Rect(area.Transform, "Marker_" + label, Vector2.Zero, new Vector2(90f, 60f)).GameObject;
        var icon = UiFactory.Rect(marker.Transform, "Icon", Vector2.Zero, new Vector2(90f, 60f)).GameObject;
        var title = UiFactory.Label(icon.Transform, "Label", label, new Vector2(0f, 14f), new Vector2(90f, 26f), 18f);
        title.Color = colour;
        var distance = UiFactory.Label(icon.Transform, "Distance", "", new Vector2(0f, -12f), new Vector2(90f, 26f), 16f);
        var arrow = UiFactory.Image(icon.Transform, "EdgeArrow", Vector2.Zero, new Vector2(30f, 6f), colour);
        arrow.Rect!.Pivot = new Vector2(0f, 0.5f);
        arrow.GameObject.SetActive(false);
        icon.SetActive(false);
        b.Add<HudNavigationMarker>(marker, m =>
        {
            m.Element = element;
            m.Area = area;
            m.Icon = icon;
            m.EdgeArrow = arrow.Transform;
            m.DistanceLabel = distance;
        });
        return element;
    }

    // Markers float over the world, not in the interface's layout: a canvas of their own, drawn over the rest.
    private static UiRect Area(SceneBuilder b, GameObject canvas)
    {
        var area = UiFactory.Stretched(canvas.Transform, AreaName);
        b.Add<Canvas>(area.GameObject, c => c.SortOrder = 5);
        return area;
    }
}
