using Ironroad.Game.Modes;
using Ironroad.Game.Run;

namespace Ironroad.Game.Car;

/// <summary>Switches on the player car's controller, the arena manager's first two bot entries and the bots it spawned.</summary>
public class ArenaCarControll : Component
{
    [NonSerialized] public GameObject? PlayerCarControl;

    protected override void OnFirstFrame()
    {
        PlayerCarControl = GameObject.FindWithTag(GameTags.Player);
        CarControllerActive.EnableCar(PlayerCarControl);
        var first = Peers.ArenaCar(0);
        var second = Peers.ArenaCar(1);
        CarControllerActive.EnableCar(first);
        CarControllerActive.EnableCar(second);
        CarControllerActive.EnableDriver(first);
        CarControllerActive.EnableDriver(second);
        // Switching the first two templates on starts none of the bots spawned from them.
        CarControllerActive.EnableArenaBots();
    }
}
