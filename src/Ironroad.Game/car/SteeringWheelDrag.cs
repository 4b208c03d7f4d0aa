using Ironroad.Engine.Ui;
using Ironroad.Kits.Touch;

namespace Ironroad.Game.Car;

/// <summary>The on-screen steering wheel: turns the kit's wheel by the pointer's angle around the wheel's centre.</summary>
public class SteeringWheelDrag : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public SteeringWheelControl? wheel;
    /// <summary>The wheel's picture, turned with it.</summary>
    public UiRect? picture;

    [NonSerialized] public bool held;

    public void OnPointerDown(PointerEvent e) => Turn(e);
    public void OnBeginDrag(PointerEvent e) => Turn(e);
    public void OnDrag(PointerEvent e) => Turn(e);
    public void OnEndDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e) => LetGo();

    protected override void OnDisable() => LetGo();

    private void LetGo()
    {
        held = false;
        wheel?.LetGo();
    }

    protected override void OnLateFrame()
    {
        if (wheel is null || picture is null) return;
        var e = picture.Transform.LocalEulerAngles;
        picture.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, -wheel.Angle);
    }

    private void Turn(PointerEvent e)
    {
        var rect = GetComponent<UiRect>();
        if (wheel is null || rect is null) return;
        held = true;
        var centre = rect.ScreenRect.Center;
        var d = e.Position - centre;
        // Clockwise from up; the screen's y grows upward.
        float angle = MathF.Atan2(d.X, d.Y) / MathX.Deg2Rad;
        wheel.Drag(angle);
    }
}
