namespace Ironroad.Game.Modes;

/// <summary>Bot 1 of the fixed bots.</summary>
public class CarAi : FixedBot
{
    /// <summary>The bot 1 that woke last.</summary>
    public static CarAi? manage;

    /// <summary>The health number of the scene.</summary>
    [NonSerialized] public GameObject? HP1;
    /// <summary>The name label whose colour shows the health.</summary>
    [NonSerialized] public GameObject? lbHP1;

    protected override void OnWake() => manage = this;
}
