using Ironroad.Game.Car;
using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>Bot 3 of the fixed bots (its lowest tier sends no event).</summary>
public class CarAi2 : FixedBot
{
    /// <summary>The bot 3 that woke last.</summary>
    public static CarAi2? manage;

    /// <summary>The health number of the scene ("LifeCar3").</summary>
    [NonSerialized] public GameObject? HP3;
    /// <summary>The name label ("carLb3") whose colour shows the health.</summary>
    [NonSerialized] public GameObject? lbHP3;

    protected override int Number => 3;
    protected override float SecondTierSpeed => 140f;
    protected override string HealthLabelName => "LifeCar3";
    protected override string NameLabelName => "carLb3";
    protected override GameObject? HealthLabel { get => HP3; set => HP3 = value; }
    protected override GameObject? NameLabel { get => lbHP3; set => lbHP3 = value; }
    protected override bool KillCounted(CarDamage car) => car.AiIsDead2;

    protected override int StartHealth(string scene) =>
        scene == SceneNames.LevelTopSpeedTest ? GameRandom.Range(140, 200) : GameRandom.Range(100, 130);

    protected override string? LowestTierEvent => null;
    protected override void OnWake()
    {
        manage = this;
        base.OnWake();
    }
}
