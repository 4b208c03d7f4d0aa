using Ironroad.Engine.Ui;
using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>
/// The highway room's two-pass gate: each pass pays 1000 coins and 5 rating with a "+1000" pop-up; the first pass
/// moves the gate to <see cref="Point1"/>, the second pays 15 rating more and hides the gate.
/// </summary>
/// <remarks>Main thread. Every collider tagged "Player" that enters the gate is a pass, whichever car it is on.</remarks>
public class OnlineCheckpoint : Component
{
    public const int PassCoins = 1000;
    public const int PassRating = 5;
    public const int SecondPassRating = 15;
    public const float PopUpSeconds = 0.5f;
    public const string PopUpText = "+1000";
    public const string CashSoundName = "ch";
    public const string CheckpointSoundName = "checkpointSnd";

    /// <summary>The online checkpoint that woke last.</summary>
    public static OnlineCheckpoint? manage;

    /// <summary>Passes counted so far.</summary>
    [NonSerialized] public int counter;
    /// <summary>The sound objects "ch" and "checkpointSnd", found when the gate starts.</summary>
    [NonSerialized] public GameObject? cashSnd, checkpointSound;
    /// <summary>The "+1000" pop-up (its text is in a child).</summary>
    public GameObject? animPanel;
    /// <summary>The gate.</summary>
    public GameObject? MainPoint;
    /// <summary>Where the gate goes after the first pass.</summary>
    public GameObject? Point1;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        cashSnd = GameObject.Find(CashSoundName);
        checkpointSound = GameObject.Find(CheckpointSoundName);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != GameTags.Player) return;
        Prefs.SetFloat(Keys.DriftCoin, Prefs.GetFloat(Keys.DriftCoin) + PassCoins);
        if (animPanel.Alive())
        {
            animPanel!.SetActive(true);
            if (animPanel.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Value = PopUpText;
        }
        Play(cashSnd);
        Play(checkpointSound);
        Invoke(nameof(latency), PopUpSeconds);
        if (MainPoint.Alive() && Point1.Alive()) MainPoint!.Transform.Position = Point1!.Transform.Position;
        Prefs.SetInt(Keys.Rating, Prefs.GetInt(Keys.Rating) + PassRating);
        AnalyticsLog.Send("HighwayNetworkCheckpoint1");
        counter++;
        if (counter != 2) return;
        AnalyticsLog.Send("HighwayNetworkCheckpoint2");
        Prefs.SetInt(Keys.Rating, Prefs.GetInt(Keys.Rating) + SecondPassRating);
        if (MainPoint.Alive()) MainPoint!.SetActive(false);
    }

    /// <summary>Hides the pop-up.</summary>
    public void latency()
    {
        if (animPanel.Alive()) animPanel!.SetActive(false);
    }

    private static void Play(GameObject? sound)
    {
        if (sound.Alive()) sound!.GetComponent<AudioSource>()?.Play();
    }
}
