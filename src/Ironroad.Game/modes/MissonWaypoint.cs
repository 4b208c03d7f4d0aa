using System.Globalization;
using Ironroad.Engine.Ui;

namespace Ironroad.Game.Modes;

/// <summary>
/// The on-screen marker of the mission point: the marker image sits on the point's screen position, kept inside
/// the screen with its distance label, and flips to the opposite edge when the point is behind; the label shows the distance in metres.
/// </summary>
public class MissonWaypoint : Component
{
    public Image? img;
    public Transform? target;
    public Text? meter;

    protected override void OnFrame()
    {
        if (img is null || target is null || !target.IsAlive) return;
        var box = img.GetComponent<UiRect>()?.ScreenRect;
        float w = box is { } r ? r.Width / 2f : 0f;
        float h = box is { } q ? q.Height / 2f : 0f;
        float below = h;
        // The distance label hangs under the marker: keep it on the screen too.
        if (box is { } marker && meter?.GetComponent<UiRect>()?.ScreenRect is { } label)
        {
            w = MathF.Max(w, label.Width / 2f);
            below = MathF.Max(h, marker.Center.Y - label.Y);
        }
        var camera = Camera.Main;
        if (camera is null) return;
        var p = camera.WorldToScreenPoint(target.Position);
        if (Vector3.Dot(target.Position - Transform.Position, Transform.Forward) < 0f)
            p.X = p.X < Screen.Width / 2 ? Screen.Width - w : w;
        float x = Math.Clamp(p.X, w, MathF.Max(w, Screen.Width - w));
        float y = Math.Clamp(p.Y, below, MathF.Max(below, Screen.Height - h));
        img.Transform.Position = new Vector3(x, y, 0f);
        if (meter is not null)
            meter.Value = ((int)Vector3.Distance(Transform.Position, target.Position)).ToString(CultureInfo.InvariantCulture) + "m";
    }
}
