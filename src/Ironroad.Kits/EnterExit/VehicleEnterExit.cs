using System.Collections;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.EnterExit;

/// <summary>
/// The car side of getting in and out. A walker asks with the "Act" message (its root object as the argument);
/// <see cref="GetIn"/> parents and hides the walker, gives the car control, registers it as the player's car and
/// starts its engine; <see cref="GetOut"/> puts the walker back at <see cref="GetOutPosition"/>. The game's own
/// enter/exit component derives from this one and overrides the steps it changes.
/// </summary>
/// <remarks>Main thread only. Made at wake when missing: the get-out position 3 m to the car's left.</remarks>
public class VehicleEnterExit : Component
{
    /// <summary>Where the walker is put on getting out (a child of the car).</summary>
    public Transform? GetOutPosition;
    /// <summary>Seconds after getting in during which another "Act" is ignored.</summary>
    public float WaitTime = 1f;

    public bool IsPlayerIn { get; protected set; }
    /// <summary>The walker that got in last (null until someone does).</summary>
    public GameObject? Player { get; protected set; }
    public CarController? Car { get; private set; }
    /// <summary>True for <see cref="WaitTime"/> after an entry.</summary>
    public bool JustEntered { get; private set; }

    /// <summary>Raised after getting in and after getting out.</summary>
    public event Action<VehicleEnterExit>? Entered, Exited;

    protected override void OnWake()
    {
        Car = GetComponent<CarController>() ?? GetComponentInChildren<CarController>();
        if (GetOutPosition is null)
        {
            var point = new GameObject("Get Out Position");
            point.Transform.SetParent(Transform, false);
            point.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
            GetOutPosition = point.Transform;
        }
    }

    /// <summary>A walker asks to get in (sent by name from the walker's <see cref="WalkerEnterExit"/>).</summary>
    public virtual void Act(GameObject walker)
    {
        if (JustEntered || IsPlayerIn) return;
        Player = walker;
        GetIn();
        StartRoutine(HoldOff());
    }

    private IEnumerator HoldOff()
    {
        JustEntered = true;
        yield return Wait.Seconds(WaitTime);
        JustEntered = false;
    }

    public virtual void GetIn()
    {
        IsPlayerIn = true;
        if (Player is { IsAlive: true } walker)
        {
            walker.Transform.SetParent(Transform, false);
            walker.Transform.LocalPosition = Vector3.Zero;
            walker.Transform.LocalRotation = Quaternion.Identity;
            walker.SetActive(false);
        }
        if (Car is not null)
        {
            Car.CanControl = true;
            PlayerVehicle.Register(Car);
            if (!Car.EngineRunning && !Car.EngineStarting) GameObject.SendMessage("StartEngine");
        }
        Entered?.Invoke(this);
    }

    public virtual void GetOut()
    {
        IsPlayerIn = false;
        if (Player is { IsAlive: true } walker)
        {
            walker.Transform.SetParent(null);
            var at = GetOutPosition ?? Transform;
            walker.Transform.SetPositionAndRotation(at.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, at.EulerAngles.Y * MathX.Deg2Rad));
            walker.SetActive(true);
        }
        if (Car is not null)
        {
            Car.CanControl = false;
            if (!VehicleSettings.KeepEnginesAlive) Car.KillEngine();
            PlayerVehicle.Unregister(Car);
        }
        Exited?.Invoke(this);
    }
}
