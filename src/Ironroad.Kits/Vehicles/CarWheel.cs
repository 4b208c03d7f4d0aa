namespace Ironroad.Kits.Vehicles;

/// <summary>
/// The car-side part of one wheel: its wheel collider (on the same object), the mesh that follows it and its
/// camber. The car controller poses the mesh every frame; the state stream sends one camber per wheel.
/// </summary>
public sealed class CarWheel : Component
{
    /// <summary>The visible wheel, posed from the wheel collider (optional).</summary>
    public Transform? Model;
    /// <summary>Camber in degrees (the wheel's top tilts outwards when positive). Tilts the tyre's contact too.</summary>
    public float Camber;

    public WheelCollider? Collider => GetComponent<WheelCollider>();

    /// <summary>Moves the mesh to the wheel's pose on the suspension, tilted by the camber.</summary>
    public void PoseModel()
    {
        var wheel = Collider;
        if (Model is null || wheel is null || !Model.GameObject.IsAlive) return;
        wheel.GetWorldPose(out var position, out var rotation);
        float side = Transform.LocalPosition.X < 0f ? -1f : 1f;
        Model.Position = position;
        Model.Rotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * Camber * MathX.Deg2Rad);
    }
}
