namespace Ironroad.Engine;

/// <summary>
/// Where a wheel touches the ground in the last physics step: point, surface normal, what it stands on, the
/// tyre's slips (forward: slip ratio, positive while spinning faster than the road; sideways: slip angle in
/// radians, positive when sliding to the wheel's right), the suspension force (N) and the tyre's axes.
/// </summary>
public readonly record struct WheelHit(
    Vector3 Point, Vector3 Normal, Collider Collider, float ForwardSlip, float SidewaysSlip, float Force,
    Vector3 ForwardDir, Vector3 SidewaysDir);
