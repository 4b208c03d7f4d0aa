using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Cars;

/// <summary>
/// The five cars built into the driving scenes, as built-in templates the scenes refer to by name, and the
/// spawner's <c>CarsPrefabs</c> array that holds them by car index.
/// </summary>
public static class BuiltInCars
{
    private static readonly Dictionary<int, GameObject> Templates = new();
    private static readonly object Gate = new();

    /// <summary>Builders of the five templates, for the content catalogue.</summary>
    public static IEnumerable<Func<SceneBuilder>> Builders()
    {
        foreach (var design in CarRoster.ByIndex)
            if (CarRoster.IsBuiltIn(design.Index))
            {
                var d = design;
                yield return () => CarModels.Build(d);
            }
    }

    /// <summary>The shared template of a built-in car (written by name into the scenes that hold it).</summary>
    public static GameObject Template(int index)
    {
        if (!CarRoster.IsBuiltIn(index)) throw new ArgumentOutOfRangeException(nameof(index), index, "Not a built-in car.");
        lock (Gate)
        {
            if (!Templates.TryGetValue(index, out var t)) Templates[index] = t = CarModels.Build(CarRoster.ByIndex[index]).Roots[0];
            return t;
        }
    }

    /// <summary>Sixteen entries by car index: the built-in cars' templates, empty for the downloaded cars.</summary>
    public static GameObject?[] PrefabsArray()
    {
        var cars = new GameObject?[CarRoster.ByIndex.Length];
        for (int i = 0; i < cars.Length; i++) cars[i] = CarRoster.IsBuiltIn(i) ? Template(i) : null;
        return cars;
    }
}
