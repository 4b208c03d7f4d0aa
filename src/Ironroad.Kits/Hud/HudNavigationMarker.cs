using System.Globalization;
using Ironroad.Engine.Ui;

namespace Ironroad.Kits.Hud;

/// <summary>
/// The interface side of one <see cref="HudNavigationElement"/>: its icon stands over the target while the target
/// is on screen, or on the screen's edge turned towards it, and is hidden otherwise; its label shows the distance in
/// whole metres. The marker's object is a rectangle of <see cref="Area"/>, which should cover the screen.
/// </summary>
/// <remarks>Reads the element's read-outs in the late per-frame step; at worst a frame behind the kit.</remarks>
public sealed class HudNavigationMarker : Component
{
    public HudNavigationElement? Element;
    /// <summary>The screen-covering rectangle the marker moves in (its parent).</summary>
    public UiRect? Area;
    /// <summary>What is shown while the target is marked (the icon and the label under it).</summary>
    public GameObject? Icon;
    /// <summary>Turned to point the way while the marker sits on the edge.</summary>
    public Transform? EdgeArrow;
    public Text? DistanceLabel;

    private UiRect? _rect;
    private int _metres = -1;

    protected override void OnWake() => _rect = GetComponent<UiRect>();

    protected override void OnLateFrame()
    {
        var e = Element;
        bool shown = e is { IsAlive: true, IsActiveAndEnabled: true } && (e.IsOnScreen || e.IsAtEdge);
        if (Icon is not null && Icon.ActiveSelf != shown) Icon.SetActive(shown);
        if (!shown || _rect is null || Area is null) return;
        if (Area.ScreenToLocal(e!.ScreenPosition, out var local)) _rect.AnchoredPosition = local;
        if (EdgeArrow is not null)
        {
            if (EdgeArrow.GameObject.ActiveSelf != e.IsAtEdge) EdgeArrow.GameObject.SetActive(e.IsAtEdge);
            if (e.IsAtEdge) EdgeArrow.LocalEulerAngles = new Vector3(0f, 0f, e.EdgeAngle);
        }
        int metres = (int)e.Distance;
        if (DistanceLabel is not null && metres != _metres)
        {
            _metres = metres;
            DistanceLabel.Value = metres.ToString(CultureInfo.InvariantCulture) + " m";
        }
    }
}
