namespace Ironroad.Game.Modes;

/// <summary>Bot 2 of the fixed bots.</summary>
public class CarAi1 : FixedBot
{
    /// <summary>The bot 2 that woke last.</summary>
    public static CarAi1? manage;

    /// <summary>The health number of the scene.</summary>
    [NonSerialized] public GameObject? HP2;
    /// <summary>The name label whose colour shows the health.</summary>
    [NonSerialized] public GameObject? lbHP2;

    protected override void OnWake() => manage = this;
}
