using Ironroad.Game.Car;
using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>Bot 1 of the fixed bots (also in "_arena_1" while arena level 1 is launched; the bat does not count).</summary>
public class CarAi : FixedBot
{
    /// <summary>The bot 1 that woke last.</summary>
    public static CarAi? manage;

    /// <summary>The health number of the scene ("LifeCar1").</summary>
    [NonSerialized] public GameObject? HP1;
    /// <summary>The name label ("carLbl") whose colour shows the health.</summary>
    [NonSerialized] public GameObject? lbHP1;

    protected override int Number => 1;
    protected override float SecondTierSpeed => 160f;
    protected override string HealthLabelName => "LifeCar1";
    protected override string NameLabelName => "carLbl";
    protected override GameObject? HealthLabel { get => HP1; set => HP1 = value; }
    protected override GameObject? NameLabel { get => lbHP1; set => lbHP1 = value; }
    protected override bool KillCounted(CarDamage car) => car.AiIsDead;

    protected override bool CountsBat => false;

    protected override bool TiersRun(MainMenuManager record) => base.TiersRun(record) || record.isArena1;

    protected override int StartHealth(string scene)
    {
        if (scene == SceneNames.LevelLap6) return GameRandom.Range(100, 130);
        if (scene == SceneNames.LevelTopSpeedTest) return GameRandom.Range(140, 200);
        if (scene == SceneNames.Arena1 && MainMenuManager.manage is { isArena1: true })
        {
            int health = GameRandom.Range(100, 150);
            Log.Debug(health.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return health;
        }
        return energy;
    }
    protected override void OnWake()
    {
        manage = this;
        base.OnWake();
    }
}
