/*
 * Copies the car's NoS reading into the slider on each frame; the tag search runs on the first
 * frame only, while the controller is looked up again whenever the cached one is gone.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>The nitrous reserve slider (0 to 100) of the player's car.</summary>
public class Nitro : Component
{
    public Slider? boostlvl;
    [NonSerialized] public GameObject? _playerCar;
    [NonSerialized] public int count;

    private CarController? _car;

    protected override void OnFrame()
    {
        if (count++ == 0) _playerCar = GameObject.FindWithTag(GameTags.Player);
        if (!_playerCar.Alive() || boostlvl is null) return;
        if (!_car.Alive()) _car = _playerCar!.GetComponentInChildren<CarController>();
        if (_car is not null) boostlvl.Value = _car.NoS;
    }
}
