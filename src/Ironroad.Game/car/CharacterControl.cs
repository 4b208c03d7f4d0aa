namespace Ironroad.Game.Car;

/// <summary>
/// A simpler first-person mover: mouse look (pitch on the child "Camera", clamped to ±70 degrees; yaw on the
/// object) and walking on the character controller at <see cref="speed"/>, × 1.6 with left shift held.
/// </summary>
public class CharacterControl : Component
{
    public const float RunFactor = 1.6f;
    public const float PitchLimit = 70f;

    public float speed = 10f;
    public float sensitivity = 100f;
    [NonSerialized] public float xRotation;
    [NonSerialized] public Transform? cam;
    [NonSerialized] public CharacterController? charController;
    [NonSerialized] public float fallSpeed;

    protected override void OnFirstFrame()
    {
        charController = GetComponent<CharacterController>();
        cam = Transform.Find("Camera");
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        xRotation = Math.Clamp(xRotation - Engine.Input.GetAxisRaw("Mouse Y") * sensitivity * dt, -PitchLimit, PitchLimit);
        if (cam is not null) cam.LocalRotation = MathX.Euler(xRotation, 0f, 0f);
        Transform.Rotate(new Vector3(0f, Engine.Input.GetAxisRaw("Mouse X") * sensitivity * dt, 0f), Space.World);

        if (charController is null || !charController.Enabled) return;
        var direction = Transform.Right * Engine.Input.GetAxis("Horizontal") + Transform.Forward * Engine.Input.GetAxis("Vertical");
        if (direction.LengthSquared() > 1f) direction = Vector3.Normalize(direction);
        float pace = Engine.Input.GetKey("LeftShift") ? speed * RunFactor : speed;
        fallSpeed = charController.IsGrounded ? -1f : fallSpeed + Physics.Gravity.Y * dt;
        charController.Move((direction * pace + new Vector3(0f, fallSpeed, 0f)) * dt);
    }
}
