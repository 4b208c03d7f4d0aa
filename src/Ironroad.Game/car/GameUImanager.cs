using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>A drift amount counter that grows while the player's car drifts, faster the higher the speed; never reset.</summary>
/// <remarks>
/// <see cref="playerCar"/> is set in the scene where the car is part of it; where the spawner creates the car, the
/// object tagged "Player" is taken once it exists.
/// </remarks>
public class GameUImanager : Component
{
    public GameObject? playerCar;
    public GameObject? DriftText;
    public Text? txDriftAmount;
    [NonSerialized] public float driftAmount;

    // Speed above which each line adds its rate per second; the lines add up (150 km/h gives 362 per second).
    private static readonly (float Above, float Rate, string Line)[] Lines =
        [(20f, 12f, "speed > 20f"), (40f, 20f, "speed > 40f"), (60f, 35f, "speed > 60f"), (80f, 60f, "speed > 80f"), (100f, 85f, "speed > 100f"), (130f, 150f, "speed > 130f")];

    private WholeLabel _amount;
    private CarController? _car;

    protected override void OnPhysicsStep()
    {
        if (!_car.Alive())
        {
            if (!playerCar.Alive()) playerCar = GameObject.FindWithTag(GameTags.Player);
            _car = playerCar.Alive() ? playerCar!.GetComponentInChildren<CarController>() : null;
        }
        if (_car is null) return;
        float s = _car.Speed, dt = Time.Delta;
        bool drifting = _car.IsDrifting;
        for (int i = 0; i < Lines.Length; i++)
        {
            bool holds = drifting && s > Lines[i].Above;
            if (!holds)
            {
                if (i == 0 && DriftText.Alive()) DriftText!.SetActive(false);
                continue;
            }
            if (DriftText.Alive()) DriftText!.SetActive(true);
            driftAmount += Lines[i].Rate * dt;
            _amount.Show(txDriftAmount, (int)driftAmount);
            Log.Debug(Lines[i].Line);
        }
    }
}
