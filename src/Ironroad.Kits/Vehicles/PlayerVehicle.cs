namespace Ironroad.Kits.Vehicles;

/// <summary>
/// The scene registry of the car the player drives. A car registers itself when the player takes it (the
/// enter/exit component or the spawner calls <see cref="Register"/>); dashboards and cameras read it.
/// </summary>
/// <remarks>Main thread only. A destroyed car reads as no car.</remarks>
public static class PlayerVehicle
{
    private static CarController? _current;

    /// <summary>The registered player car, or null when none is registered or it was destroyed.</summary>
    public static CarController? Current => _current is { IsAlive: true } ? _current : null;

    /// <summary>Raised when another car (or none) becomes the player's.</summary>
    public static event Action<CarController?>? Changed;

    public static void Register(CarController car)
    {
        if (_current == car) return;
        _current = car;
        Changed?.Invoke(car);
    }

    /// <summary>Forgets the car if it is the registered one.</summary>
    public static void Unregister(CarController car)
    {
        if (_current != car) return;
        _current = null;
        Changed?.Invoke(null);
    }

    public static void Clear()
    {
        _current = null;
        Changed?.Invoke(null);
    }
}
