namespace Ironroad.Kits.Vehicles;

/// <summary>
/// A point on a car that a car camera view sits on. The view parents the camera to the point and resets the
/// point's shake when it takes it.
/// </summary>
public abstract class CarCameraPoint : Component
{
    /// <summary>Small offset the point adds to shake the view on bumps; <see cref="ResetShake"/> zeroes it.</summary>
    public Vector3 Shake;
    public void ResetShake() => Shake = Vector3.Zero;
}

/// <summary>The hood (first-person) view's point.</summary>
public sealed class HoodCameraPoint : CarCameraPoint { }

/// <summary>The wheel view's point (beside a front wheel).</summary>
public sealed class WheelCameraPoint : CarCameraPoint { }

/// <summary>A fixed scene camera position that watches the followed car go by.</summary>
public sealed class FixedCameraPoint : Component
{
    /// <summary>Whether it turns to follow the car; the camera switch stops it.</summary>
    public bool Tracking = true;
}
