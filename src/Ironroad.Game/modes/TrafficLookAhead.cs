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
        // One tree query for the three rays, then the rays against what it found: the same hits as three full
        // ray casts, for a third of the tree walks.
        var end = forward * RayLength;
        var min = Vector3.Min(Vector3.Min(front - side, front + side), Vector3.Min(front - side + end, front + side + end)) - new Vector3(Margin);
        var max = Vector3.Max(Vector3.Max(front - side, front + side), Vector3.Max(front - side + end, front + side + end)) + new Vector3(Margin);
        Gather(world, min, max);
        if (world.RaycastGathered(front, forward, out var hit, RayLength) || world.RaycastGathered(front - side, forward, out hit, RayLength)
            || world.RaycastGathered(front + side, forward, out hit, RayLength))
            Decide(hit, Vector3.Distance(front, hit.Point));
        else Clear();
    }

    /// <summary>Slack around the rays' box, so rounding cannot leave out a collider that a ray just touches.</summary>
    private const float Margin = 0.05f;

    private void Gather(PhysicsWorld world, Vector3 min, Vector3 max)
    {
        if (ownBody is not null) world.GatherRayCandidates(min, max, RayMask, ownBody, hitTriggers: true);
        else if (body is not null) world.GatherRayCandidates(min, max, RayMask, body, hitTriggers: true);
        else world.GatherRayCandidates(min, max, RayMask, (RigidBody?)null, hitTriggers: true);
    }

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
