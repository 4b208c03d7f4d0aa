using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Modes;

/// <summary>
/// The floor under a driving level: a car that has dropped below <see cref="floorY"/> (off the level's edge or
/// through the ground) is put back at the spawn point, upright and at rest, instead of falling for ever. Bots land
/// a little behind the spawn, so they do not drop onto the player's car.
/// </summary>
/// <remarks>
/// Checks every physics step, every car of the scene on an active object (the spawner and the arena manager
/// create them after the level starts).
/// </remarks>
public class LevelFloor : Component
{
    public const float DropHeight = 1.5f;
    public const float BotsBehind = 12f;

    /// <summary>Height (world y) below which a car counts as fallen.</summary>
    public float floorY = -20f;
    public Transform? spawnPoint;

    private LiveCars? _roster;

    protected override void OnWake() => _roster = LiveCars.For(GameObject.Runtime!);

    protected override void OnPhysicsStep()
    {
        if (!spawnPoint.Alive() || _roster is null) return;
        var cars = _roster.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.IsAlive && car.GameObject.ActiveInHierarchy && car.Transform.Position.Y < floorY) PutBack(car);
        }
    }

    private void PutBack(CarController car)
    {
        var point = spawnPoint!;
        bool bot = car.ExternalController;
        var at = point.Position + new Vector3(0f, DropHeight, 0f) - (bot ? point.Forward * BotsBehind : Vector3.Zero);
        car.Transform.Rotation = point.Rotation;
        car.Transform.Position = at;
        if (car.Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Log.Info($"{car.GameObject.Name} fell off the level at y {floorY} and is back at the start.");
    }
}
