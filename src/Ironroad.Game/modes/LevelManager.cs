namespace Ironroad.Game.Modes;

/// <summary>The crash overlay of "level_top_speed_test", shown 1 s after the player's car is wrecked.</summary>
public class LevelManager : Component
{
    /// <summary>The crash overlay manager that woke last.</summary>
    public static LevelManager? manage;

    public const float OverlayDelay = 1f;

    public GameObject? Crashed;
    /// <summary>Shown when the level starts.</summary>
    public GameObject? CarDisplayPanel;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        ResultPanels.SetActive(Crashed, false);
        ResultPanels.SetActive(CarDisplayPanel, true);
    }

    public void Lose() => Invoke(nameof(LatencyLose), OverlayDelay);

    public void LatencyLose() => ResultPanels.SetActive(Crashed, true);
}
