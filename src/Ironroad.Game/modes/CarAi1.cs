using Ironroad.Game.Car;
using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>Bot 2 of the fixed bots (the lowest tier is skipped once its wreck is counted).</summary>
public class CarAi1 : FixedBot
{
    /// <summary>The bot 2 that woke last.</summary>
    public static CarAi1? manage;

    /// <summary>The health number of the scene ("LifeCar2").</summary>
    [NonSerialized] public GameObject? HP2;
    /// <summary>The name label ("carLb2") whose colour shows the health.</summary>
    [NonSerialized] public GameObject? lbHP2;

    protected override int Number => 2;
    protected override float SecondTierSpeed => 140f;
    protected override string HealthLabelName => "LifeCar2";
    protected override string NameLabelName => "carLb2";
    protected override GameObject? HealthLabel { get => HP2; set => HP2 = value; }
    protected override GameObject? NameLabel { get => lbHP2; set => lbHP2 = value; }
    protected override bool KillCounted(CarDamage car) => car.AiIsDead1;

    protected override int StartHealth(string scene) =>
        scene == SceneNames.LevelTopSpeedTest ? GameRandom.Range(140, 200) : GameRandom.Range(100, 130);

    protected override bool SkipsLowestTierWhenCounted => true;

    /// <summary>Does nothing; a scene binding names it.</summary>
    public void latency() { }
    protected override void OnWake()
    {
        manage = this;
        base.OnWake();
    }
}
