namespace Ironroad.Game.Car;

/// <summary>A label that turns to the main camera every frame, mirrored so its text does not read backwards.</summary>
public class LookAtCamera : Component
{
}
