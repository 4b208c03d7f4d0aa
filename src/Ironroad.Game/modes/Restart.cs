namespace Ironroad.Game.Modes;

/// <summary>The lap course's restart button: clears both stopwatches and the lap count, then reloads the scene.</summary>
public class Restart : Component
{
    public const float ReloadDelay = 0.1f;

    public void RestartLevel()
    {
        Time.Scale = 1f;
        Prefs.SetInt("crashed", 0);
        Invoke(nameof(latency), ReloadDelay);
    }

    public void latency()
    {
        LapTimeManager.Zero();
        LapTimeManagerAI.Zero();
        AudioListener.Pause = false;
        // In memory only: "LapSave" keeps its value.
        SaveManager.laps = 0;
        Prefs.SetInt("AiCrashed", 0);
        Prefs.SetInt("AiCrashed1", 0);
        Prefs.SetInt("AiCrashed2", 0);
        Scenes.Load(Scenes.ActiveIndex);
    }
}
