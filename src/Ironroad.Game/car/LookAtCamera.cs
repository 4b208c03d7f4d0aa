namespace Ironroad.Game.Car;

/// <summary>A label that turns to the main camera every frame, mirrored so its text does not read backwards.</summary>
public class LookAtCamera : Component
{
    protected override void OnFirstFrame() => Transform.LocalScale = new Vector3(-1f, 1f, 1f);

    protected override void OnFrame()
    {
        if (Camera.Main is { } camera) Transform.LookAt(camera.Transform.Position);
    }
}
