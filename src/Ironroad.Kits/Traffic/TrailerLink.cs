namespace Ironroad.Kits.Traffic;

/// <summary>Marks a trailer: <see cref="Tractor"/> is the traffic car that pulls it.</summary>
public class TrailerLink : Component
{
    public TrafficCar? Tractor;
}
