using Ironroad.Game.Run;
using Ironroad.Kits.Traffic;

namespace Ironroad.Game.Modes;

/// <summary>
/// The game's look-ahead of a traffic car: three rays of 20 m ahead (from the front point and 1 m to each side)
/// find what lies in front; a car on the same path, a crossing light, the player (with a horn), the player's
/// parked car or a pedestrian slow or stop the car; a clear road lets it return to its start speed.
/// </summary>
/// <remarks>
/// Main thread, every frame, on the same object as the <see cref="TrafficCar"/>. The rays skip the car's own
/// colliders and see triggers (pedestrians are triggers); <see cref="RayMask"/> leaves out the layers of the
/// city's district volumes.
/// </remarks>
public class TrafficLookAhead : Component
{
    public const float RayLength = 20f;
    public const float SideOffset = 1f;
    public const float StopDistance = 8f;
    /// <summary>The layer of trigger volumes that the look-ahead does not see.</summary>
    public const int IgnoreRaycastLayer = 2;

    public int RayMask = ~(1 << IgnoreRaycastLayer);

    [NonSerialized] public TrafficCar? car;
    [NonSerialized] public BoxCollider? body;
    [NonSerialized] public RigidBody? ownBody;

    protected override void OnWake()
    {
        car = GetComponent<TrafficCar>();
        body = GetComponent<BoxCollider>() ?? GetComponentInChildren<BoxCollider>(includeInactive: true);
        ownBody = GetComponent<RigidBody>();
    }

    protected override void OnFrame() => Look();

    /// <summary>One look ahead now.</summary>
    public void Look()
    {
        if (car is null || GameObject.Runtime is not { } runtime) return;
        var forward = Transform.Forward;
        float length = body is not null ? body.Size.Z * Transform.LocalScale.Z : 0f;
        var front = Transform.Position + new Vector3(forward.X * length / 2f + 0.1f, 0.5f, forward.Z * length / 2f + 0.1f);
        var side = Transform.Right * SideOffset;
        var world = PhysicsWorld.For(runtime);
        if (Cast(world, front, forward, out var hit) || Cast(world, front - side, forward, out hit) || Cast(world, front + side, forward, out hit))
            Decide(hit, Vector3.Distance(front, hit.Point));
        else Clear();
    }

    private bool Cast(PhysicsWorld world, Vector3 from, Vector3 direction, out RaycastHit hit) => ownBody is not null
        ? world.Raycast(from, direction, out hit, RayLength, RayMask, ownBody, hitTriggers: true)
        : body is not null
            ? world.Raycast(from, direction, out hit, RayLength, RayMask, body, hitTriggers: true)
            : world.Raycast(from, direction, out hit, RayLength, RayMask, (RigidBody?)null, hitTriggers: true);

    /// <summary>The rules for what a ray found at <paramref name="distance"/> from the front point.</summary>
    public void Decide(RaycastHit hit, float distance)
    {
        var obj = hit.GameObject;
        switch (obj.Tag)
        {
            case GameTags.Car:
                var other = obj.GetComponentInChildren<TrailerLink>()?.Tractor ?? obj.GetComponentInParent<TrafficCar>();
                if (other is not null && other != car && other.Path == car!.Path) car.CarAhead(other, distance);
                break;
            case GameTags.PeopleSemaphore:
                if (obj.GetComponentInParent<CrossingLight>() is { } light) car!.CrossingLightAhead(light, distance);
                break;
            case GameTags.Player:
                PlayerAhead(distance);
                GameObject.Find("horn")?.GetComponent<AudioSource>()?.Play();
                break;
            case GameTags.PlayerCar:
                PlayerAhead(distance);
                break;
            default:
                if (Scenes.ActiveName == SceneNames.BattleOnline) Clear();
                else if (obj.Tag == GameTags.People) PlayerAhead(distance);
                break;
        }
    }

    /// <summary>Nothing ahead: back to the start speed (unless braking for a bend), the temporary stop cleared.</summary>
    public void Clear()
    {
        if (!car!.BrakingForBend) car.TargetSpeed = car.StartSpeed;
        car.TemporaryStop = false;
    }

    private void PlayerAhead(float distance)
    {
        if (distance < StopDistance) car!.TemporaryStop = true;
        else car!.TargetSpeed = car.StartSpeed * 0.5f;
    }
}
