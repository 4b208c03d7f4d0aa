using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Content;

/// <summary>
/// The cover over a downloaded car's place in the showroom: it stays until the car's template has been
/// delivered under the same object, then hides itself and turns and scales that object into its showroom pose.
/// </summary>
/// <remarks>
/// A delivered copy keeps its world pose (the template is prepared upright at rotation zero), so the place waits
/// at rotation zero and scale one and takes <see cref="facing"/> and <see cref="scale"/> only once the copy is
/// under it: the copy then faces the camera like the built-in cars and fits the camera's view.
/// </remarks>
public class ShowroomCover : Component
{
    /// <summary>The objects that make up the cover.</summary>
    public GameObject?[] cover = [];

    /// <summary>The place's local Euler angles (degrees) once the car is there.</summary>
    public Vector3 facing;

    /// <summary>The place's scale once the car is there (long cars are shown smaller).</summary>
    public float scale = 1f;

    protected override void OnFrame()
    {
        if (GetComponentInChildren<CarController>() is null) return;
        foreach (var part in cover) part?.SetActive(false);
        Transform.LocalEulerAngles = facing;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        Enabled = false;
    }
}
