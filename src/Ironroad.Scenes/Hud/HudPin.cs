using Ironroad.Engine.Ui;

namespace Ironroad.Scenes.Hud;

/// <summary>
/// Pins an interface rectangle laid out for the canvas's reference screen (1280×720, centred co-ordinates) to an
/// edge or corner of the screen: it keeps its place at the reference size and keeps its distance from that edge
/// when the window has another shape, so corner groups never drift into each other or off the screen.
/// </summary>
internal static class HudPin
{
    public static readonly Vector2 Reference = new(1280f, 720f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static T To<T>(T widget, Vector2 anchor) where T : Component
    {
        var rect = widget as UiRect ?? widget.GetComponent<UiRect>()!;
        var at = rect.AnchoredPosition;
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = at - (anchor - new Vector2(0.5f, 0.5f)) * Reference;
        return widget;
    }

    public static GameObject To(GameObject obj, Vector2 anchor)
    {
        To(obj.GetComponent<UiRect>()!, anchor);
        return obj;
    }
}
