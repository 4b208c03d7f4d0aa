namespace Ironroad.Kits.Vehicles;

/// <summary>
/// The car controllers of one runtime that have woken and are not yet destroyed, in the order they woke. The
/// controllers keep it themselves, so code that watches every car reads it instead of searching the scene.
/// </summary>
/// <remarks>Main thread only. Registers itself as a frame system of its runtime on first use (it does nothing per frame).</remarks>
public sealed class LiveCars : IFrameSystem
{
    private readonly List<CarController> _cars = new();

    public static LiveCars For(Runtime runtime)
    {
        var found = runtime.GetSystem<LiveCars>();
        if (found is not null) return found;
        found = new LiveCars();
        runtime.AddFrameSystem(found);
        return found;
    }

    /// <summary>Every awake controller, on active and inactive objects alike.</summary>
    public IReadOnlyList<CarController> Cars => _cars;

    internal void Add(CarController car) { if (!_cars.Contains(car)) _cars.Add(car); }
    internal void Remove(CarController car) => _cars.Remove(car);

    void IFrameSystem.BeginFrame() { }
    void IFrameSystem.EndFrame() { }
}
