namespace Ironroad.Scenes.Garage;

/// <summary>The showroom cars of the garage, one per roster entry, side by side on the showroom floor.</summary>
internal static class ShowroomCars
{
    public static GameObject Build(GameObject showroom, int index)
    {
        var car = GameObject.CreateTemplate($"Showroom {GarageRoster.NameOf(index)}");
        car.Transform.SetParent(showroom.Transform, false);
        return car;
    }
}
