using Ironroad.Kits.AI;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.EnterExit;

/// <summary>
/// The walker side of getting into a car: every frame a look ray from <see cref="Eye"/> finds whether the walker
/// looks at a car (an object with a car controller above it and no computer driver); the enter key (keyboard
/// controller type) or <see cref="TryEnter"/> then sends "Act" with the walker's root object to that car.
/// </summary>
public class WalkerEnterExit : Component
{
    public static string EnterKey = "F";

    /// <summary>Where the look ray starts and points (the walker's camera); this object when unset.</summary>
    public Transform? Eye;
    public float LookDistance = 3f;
    public int LayerMask = -1;

    public bool LookingAtCar { get; private set; }
    public CarController? TargetCar { get; private set; }

    protected override void OnFrame()
    {
        Look();
        if (LookingAtCar && VehicleSettings.ControllerType == ControllerType.Keyboard && GameObject.Runtime!.Input.WasPressed(EnterKey))
            TryEnter();
    }

    /// <summary>Casts the look ray now.</summary>
    public void Look()
    {
        LookingAtCar = false;
        TargetCar = null;
        var eye = Eye ?? Transform;
        var world = PhysicsWorld.For(GameObject.Runtime!);
        var ownBody = GetComponentInParent<RigidBody>();
        var ownCollider = GetComponentInParent<Collider>();
        bool found = ownBody is not null
            ? world.Raycast(eye.Position, eye.Forward, out var hit, LookDistance, LayerMask, ownBody)
            : ownCollider is not null
                ? world.Raycast(eye.Position, eye.Forward, out hit, LookDistance, LayerMask, ownCollider)
                : world.Raycast(eye.Position, eye.Forward, out hit, LookDistance, LayerMask);
        if (!found) return;
        var car = hit.GameObject.GetComponentInParent<CarController>();
        if (car is null || car.GameObject.GetComponentInChildren<AiDriver>() is { Enabled: true }) return;
        LookingAtCar = true;
        TargetCar = car;
    }

    /// <summary>Asks the car looked at to let the walker in; false when no car is looked at.</summary>
    public bool TryEnter()
    {
        if (!LookingAtCar || TargetCar is null) return false;
        TargetCar.GameObject.SendMessage("Act", Transform.Root.GameObject);
        return true;
    }
}
