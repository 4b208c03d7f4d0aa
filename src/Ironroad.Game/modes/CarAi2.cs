namespace Ironroad.Game.Modes;

/// <summary>Bot 3 of the fixed bots.</summary>
public class CarAi2 : FixedBot
{
    /// <summary>The bot 3 that woke last.</summary>
    public static CarAi2? manage;

    /// <summary>The health number of the scene.</summary>
    [NonSerialized] public GameObject? HP3;
    /// <summary>The name label whose colour shows the health.</summary>
    [NonSerialized] public GameObject? lbHP3;

    protected override void OnWake() => manage = this;
}
