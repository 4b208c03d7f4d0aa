namespace Ironroad.Game.Car;

/// <summary>
/// The garage's orbit camera: drifts slowly round the showroom car by itself and follows a mouse or finger drag,
/// zooming in to a field of view of 50 while dragged and back to 60 when let go. Left alone it settles at an orbit
/// step between 0.05 and 0.1 degrees per frame; a drag turns it at most 2 × <see cref="cameraRotateSpeed"/>.
/// </summary>
public class CameraRotate : Component
{
    public const float MaxDrag = 2f;

    public float cameraRotateSpeed = 5f;
    /// <summary>The point the camera orbits (the showroom car).</summary>
    public Transform? CameraTarget;
    /// <summary>Current orbit step, degrees per frame.</summary>
    [NonSerialized] public float x;

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        var camera = Camera.Main;
        float fov = camera?.FieldOfView ?? 60f;

        if (Input.GetMouseButton(0))
        {
            x = Lerp(x, Math.Clamp(Input.GetAxis("Mouse X"), -MaxDrag, MaxDrag) * cameraRotateSpeed, 5f * dt);
            fov = Lerp(Math.Clamp(fov, 50f, 60f), 50f, dt);
        }
        else
        {
            x = Lerp(x, cameraRotateSpeed * 0.01f, 5f * dt);
            fov = Lerp(fov, 60f, dt);
        }

        if (Input.TouchCount == 1)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
            {
                x = Lerp(x, Math.Clamp(touch.DeltaPosition.X, -MaxDrag, MaxDrag) * cameraRotateSpeed, 3f * dt);
                fov = Lerp(Math.Clamp(fov, 50f, 60f), 50f, dt);
            }
        }
        else
        {
            x = Lerp(x, cameraRotateSpeed * 0.02f, 3f * dt);
            fov = Lerp(fov, 60f, dt);
        }

        if (camera is not null) camera.FieldOfView = fov;
        if (CameraTarget.Alive()) Transform.RotateAround(CameraTarget!.Position, Vector3.UnitY, x);
    }

    /// <summary>Linear blend with the factor clamped to 0..1, as the engine's lerp does.</summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
