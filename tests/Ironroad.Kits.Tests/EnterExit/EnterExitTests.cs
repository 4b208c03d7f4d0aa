/*
 * Checks how a walker gets into a parked car and out again, and what that does to control, the
 * engine and the current player vehicle. Scene builds the world with the engine stopped and the
 * walker facing the car from 3 m away. Tests enter either through the look ray and the enter key,
 * or by sending the "Act" message straight to the car, and they leave through GetOut. Time must
 * pass between two entries, because a second act within the wait time is ignored.
 */
using Ironroad.Engine;
using Ironroad.Kits.AI;
using Ironroad.Kits.EnterExit;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Kits.Tests.EnterExit;

/// <summary>
/// KeepEnginesAlive is static, so the class joins the collection that is defined with parallel
/// running turned off.
/// </summary>
[Collection("Vehicle settings")]
public class EnterExitTests
{
    /// <summary>
    /// The caller owns the returned Track and must dispose it, which the tests do with "using var _
    /// = t".
    /// </summary>
    private static (Track t, CarController car, VehicleEnterExit door, WalkerEnterExit walker) Scene()
    {
        var t = new Track();
        var car = t.Car(new Vector3(0, 0.5f, 0));
        // Engine and control are both off at the start, so finding them on after entry proves that
        // getting in did it.
        car.RunEngineAtAwake = false;
        car.KillEngine();
        car.CanControl = false;
        var door = car.GameObject.AddComponent<VehicleEnterExit>();
        var person = new GameObject("walker");
        person.Transform.Position = new Vector3(-3f, 0.05f, 0f);
        // A quarter turn about Y faces the walker along +X, from x = -3 towards the car at the
        // origin.
        person.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        person.AddComponent<CharacterController>();
        var eye = new GameObject("eye");
        eye.Transform.SetParent(person.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        var walker = person.AddComponent<WalkerEnterExit>();
        walker.Eye = eye.Transform;
        return (t, car, door, walker);
    }

    [Fact]
    public void WalkerLookingAtACarGetsInWithTheEnterKeyAndOutAgain()
    {
        var (t, car, door, walker) = Scene();
        using var _ = t;
        t.RunSeconds(0.5f);
        Assert.True(walker.LookingAtCar, "expected the look ray to find the car");
        Assert.Same(car, walker.TargetCar);
        t.Runtime.Input.Press(WalkerEnterExit.EnterKey);
        // The key has to be down while a frame runs for the walker to see it, so the release comes
        // after the step.
        t.Run(1);
        t.Runtime.Input.Release(WalkerEnterExit.EnterKey);
        Assert.True(door.IsPlayerIn);
        Assert.Same(walker.GameObject, door.Player);
        Assert.False(walker.GameObject.ActiveSelf, "expected the walker hidden inside");
        Assert.Same(car.Transform, walker.Transform.Parent);
        Assert.True(car.CanControl);
        Assert.Same(car, PlayerVehicle.Current);
        Assert.True(car.EngineStarting || car.EngineRunning, "expected the StartEngine message to start the engine");
        // Gives the engine time to start, so that finding it off below is the result of getting
        // out.
        t.RunSeconds(1.5f);
        door.GetOut();
        Assert.False(door.IsPlayerIn);
        Assert.True(walker.GameObject.ActiveSelf);
        Assert.Null(walker.Transform.Parent);
        Assert.True(Vector3.Distance(walker.Transform.Position, door.GetOutPosition!.Position) < 0.01f);
        Assert.False(car.CanControl);
        Assert.False(car.EngineRunning, "expected the engine off without keep-engines-alive");
        Assert.Null(PlayerVehicle.Current);
    }

    [Fact]
    public void SecondActWithinTheWaitTimeIsIgnoredAndBotsCannotBeEntered()
    {
        var (t, car, door, walker) = Scene();
        using var _ = t;
        int entries = 0;
        door.Entered += _ => entries++;
        car.GameObject.SendMessage("Act", walker.GameObject);
        door.GetOut();
        // No frame has run since the first act, so no time has passed and the count must stay at
        // 1. The same message is accepted after a further 1.2 s.
        car.GameObject.SendMessage("Act", walker.GameObject);
        Assert.Equal(1, entries);
        t.RunSeconds(1.2f);
        car.GameObject.SendMessage("Act", walker.GameObject);
        Assert.Equal(2, entries);
        door.GetOut();
        car.GameObject.AddComponent<AiDriver>();
        t.Run(2);
        // Looks again after the driver has been added. The walker has not been turned away, so the
        // driver is what must make the car stop counting.
        walker.Look();
        Assert.False(walker.LookingAtCar, "expected a computer-driven car not to count");
    }

    [Fact]
    public void KeepEnginesAliveLeavesTheEngineRunningOnGettingOut()
    {
        var (t, car, door, walker) = Scene();
        using var _ = t;
        VehicleSettings.KeepEnginesAlive = true;
        car.GameObject.SendMessage("Act", walker.GameObject);
        t.RunSeconds(1.5f);
        door.GetOut();
        Assert.True(car.EngineRunning);
        // The setting is static and would otherwise carry over into other tests.
        VehicleSettings.Reset();
    }
}
