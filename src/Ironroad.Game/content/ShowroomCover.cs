using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Content;

/// <summary>
/// The cover over a downloaded car's place in the showroom: it stays until the car's template has been
/// delivered under the same object, then hides itself.
/// </summary>
public class ShowroomCover : Component
{
    /// <summary>The objects that make up the cover.</summary>
    public GameObject?[] cover = [];

    protected override void OnFrame()
    {
        if (GetComponentInChildren<CarController>() is null) return;
        foreach (var part in cover) part?.SetActive(false);
        Enabled = false;
    }
}
