using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>Switches on the player car's controller and, off line, the scene's three computer-driven cars.</summary>
public class CarControllerActive : Component
{
    [NonSerialized] public GameObject? PlayerCarControl;
    public GameObject? _carAiControl, _carAiControl2, _carAiControl3;

    protected override void OnFirstFrame()
    {
        PlayerCarControl = GameObject.FindWithTag(GameTags.Player);
        EnableCar(PlayerCarControl);
        if (Scenes.ActiveName == SceneNames.BattleOnline) return;
        EnableBot(_carAiControl);
        EnableBot(_carAiControl2);
        EnableBot(_carAiControl3);
        EnableArenaBots();
    }

    /// <summary>
    /// The bots the arena manager spawned (checkpoint level 2's too) wait, drivers off, for the countdown's hand-over
    /// like the player's car: they are switched on with it.
    /// </summary>
    internal static void EnableArenaBots()
    {
        var arena = ArenaManager.manage;
        if (!arena.Alive()) return;
        for (int n = 1; n <= ArenaManager.SpawnSlots; n++) EnableBot(arena!.InstantiatedCar(n));
    }

    internal static void EnableCar(GameObject? car)
    {
        var controller = car.Alive() ? car!.GetComponentInChildren<CarController>(true) : null;
        if (controller is not null) controller.Enabled = true;
    }

    internal static void EnableBot(GameObject? bot)
    {
        EnableCar(bot);
        EnableDriver(bot);
    }

    internal static void EnableDriver(GameObject? bot)
    {
        var driver = bot.Alive() ? bot!.GetComponentInChildren<AiDriver>(true) : null;
        if (driver is null) return;
        // A bot the scene placed part-way round its loop drives on from there, not back to the loop's start.
        driver.RestartFromNearest();
        driver.Enabled = true;
    }
}
