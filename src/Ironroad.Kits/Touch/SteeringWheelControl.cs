namespace Ironroad.Kits.Touch;

/// <summary>
/// The on-screen steering wheel's logic: a drag turns it (up to <see cref="MaxAngle"/> degrees either way), let go
/// it springs back to centre; it feeds the touch-control axis "SteeringWheel" as -1..1. The interface layer calls
/// <see cref="Drag"/> and <see cref="LetGo"/> from pointer events and draws the wheel at <see cref="Angle"/>.
/// </summary>
public sealed class SteeringWheelControl : Component
{
    public float MaxAngle = 450f;
    /// <summary>Degrees per second the wheel turns back when let go.</summary>
    public float ReturnSpeed = 600f;
    public string Axis = TouchCarInput.WheelAxis;

    private bool _held;
    private float _lastPointerAngle;

    /// <summary>The wheel's turn in degrees (positive: right).</summary>
    public float Angle { get; private set; }

    /// <summary>A pointer at <paramref name="pointerAngle"/> degrees around the wheel's centre (clockwise from up).</summary>
    public void Drag(float pointerAngle)
    {
        if (!float.IsFinite(pointerAngle)) return;
        if (_held)
        {
            float delta = pointerAngle - _lastPointerAngle;
            while (delta > 180f) delta -= 360f;
            while (delta < -180f) delta += 360f;
            Angle = Math.Clamp(Angle + delta, -MaxAngle, MaxAngle);
        }
        _held = true;
        _lastPointerAngle = pointerAngle;
        Publish();
    }

    public void LetGo() => _held = false;

    protected override void OnFrame()
    {
        if (!_held && Angle != 0f)
        {
            float step = ReturnSpeed * Time.Delta;
            Angle = MathF.Abs(Angle) <= step ? 0f : Angle - MathF.Sign(Angle) * step;
        }
        Publish();
    }

    private void Publish() => TouchControls.For(GameObject.Runtime!).SetAxisValue(Axis, MaxAngle > 0f ? Angle / MaxAngle : 0f);
}
