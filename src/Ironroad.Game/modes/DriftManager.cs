using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Modes;

/// <summary>
/// Drift scoring: while the player's car drifts above 45 km/h the drift amount and score grow by speed tiers and
/// multipliers "1X" to "6X"; a drift's end pays rating by its amount and stores a new drift high score.
/// </summary>
public class DriftManager : Component
{
    public GameObject? DriftText;
    [NonSerialized] public GameObject? playerCar;
    public Text? txDriftAmount;
    public Text? txDriftX;
    public Text? txDriftScore;
    public Text? txDriftHighScore;
    public Text? txDriftCoins;
    [NonSerialized] public float driftAmount;
    [NonSerialized] public float driftScore;
    [NonSerialized] public int count;

    // Declared by the scene's drift panel; the scoring reads none of them.
    public bool canDrift;
    public Text? txDriftCoinsBonus;
    [NonSerialized] public float _driftScore, driftHighScore, totalDriftScore, driftCoins;
    [NonSerialized] public float timerDrift = 10f;
    [NonSerialized] public int countDrift;

    protected override void OnFrame()
    {
        if (count++ == 0) playerCar = GameObject.FindWithTag(GameTags.Player);
    }

    protected override void OnPhysicsStep()
    {
        if (!playerCar.Alive()) return;
        DriftTiers.Score(this);
    }

    internal CarController? Car => playerCar.Alive() ? playerCar!.GetComponentInChildren<CarController>() : null;
}
