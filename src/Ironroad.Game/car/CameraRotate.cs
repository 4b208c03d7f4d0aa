namespace Ironroad.Game.Car;

/// <summary>The garage's orbit camera: drifts slowly round the showroom car by itself and follows a drag.</summary>
public class CameraRotate : Component
{
    public float cameraRotateSpeed = 5f;
    /// <summary>The point the camera orbits (the showroom car).</summary>
    public Transform? CameraTarget;
    /// <summary>Current orbit step, degrees per frame.</summary>
    [NonSerialized] public float x;
}
