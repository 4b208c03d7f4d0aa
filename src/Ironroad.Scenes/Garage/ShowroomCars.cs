using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Garage;

/// <summary>The showroom cars of the garage, one per roster entry, on the showroom floor.</summary>
internal static class ShowroomCars
{
    public static GameObject Build(SceneBuilder b, GameObject showroom, int index)
        => b.Object($"Showroom {GarageRoster.NameOf(index)}", showroom);
}
