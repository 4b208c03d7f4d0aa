/*
 * Wraps a player-car world for city tests and clears the static fields that city and on-foot
 * components keep between scenes. The reset runs before the world is built, so nothing left by an
 * earlier test is seen, and again after it is disposed, so nothing leaks into the next. Frames and
 * time are passed on to the wrapped world, while the trigger and contact helpers call component
 * hooks directly without a physics step.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.PlayerCar;
using Ironroad.Kits.Walker;

namespace Ironroad.Game.Tests.City;

/// <summary>
/// A city test scene around <see cref="PlayerCarWorld"/> (fresh runtime, in-memory preferences, seeded random,
/// one physics step a frame) with the city's and the on-foot mode's class-wide state put back, and helpers that
/// deliver triggers and contacts the way the physics world does.
/// </summary>
public sealed class CityWorld : IDisposable
{
    public const float FrameTime = PlayerCarWorld.FrameTime;

    public CityWorld(string scene = SceneNames.CitySingle, Action<MainMenuManager>? flags = null, Action<CityWorld>? build = null)
    {
        ResetCityState();
        // The build callback gets this object while World is still unassigned, so it may create
        // objects but must not use World, Run or Frame.
        World = new PlayerCarWorld(scene, flags, _ => build?.Invoke(this));
    }

    public PlayerCarWorld World { get; }
    public Runtime Run => World.Run;
    public List<string> LogLines => World.LogLines;

    public int EventCount(string name) => World.EventCount(name);
    public void Frame(int count = 1) => World.Frame(count);
    public void Seconds(float seconds) => World.Seconds(seconds);

    public static void ResetCityState()
    {
        InsideOutsideCar.manage = null;
        OnFootWalker.manage = null;
        CityCheckpoint.manage = null;
        ReminderAnim.manage = null;
        DashboardInputs.manage = null;
        CharacterChoice.Reset();
        RenderSettings.Reset();
    }

    public static BoxCollider Other(string tag, string name = "Other") => PlayerCarWorld.Other(tag, name);

    public static void Enter(Component target, Collider other) => Deliver(target, "OnTriggerEnter", other);
    public static void Stay(Component target, Collider other) => Deliver(target, "OnTriggerStay", other);
    public static void Exit(Component target, Collider other) => Deliver(target, "OnTriggerExit", other);

    public static void Touch(Component target, Collider other) => Deliver(target, "OnCollisionEnter", new Collision { Collider = other });
    public static void Untouch(Component target, Collider other) => Deliver(target, "OnCollisionExit", new Collision { Collider = other });

    private static void Deliver(Component target, string hook, object arg)
    {
        // The hook goes to the components of the target's whole object, not just to the target, so
        // a sibling that handles the same hook reacts as well.
        foreach (var c in target.GameObject.Components) Messages.Call(c, hook, arg);
    }

    public static GameObject Shown(string name, bool active = true)
    {
        var obj = new GameObject(name);
        obj.SetActive(active);
        return obj;
    }

    public void Dispose()
    {
        // The world goes first, so whatever its teardown writes to the static fields is wiped by
        // the reset after it.
        World.Dispose();
        ResetCityState();
    }
}
