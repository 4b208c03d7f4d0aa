using System.Collections;

namespace Ironroad.Game.Modes;

/// <summary>
/// The start countdown of a single-player driving level: "3", "2", "1" a second apart with the player's car
/// controller off and the get-out button locked, then the driving controls (and "FIGHT" in the survival battle
/// and the arenas). <see cref="isStartTime"/> lets the checkpoint race clock run.
/// </summary>
public class CountDown : Component
{
    /// <summary>The countdown that woke last.</summary>
    public static CountDown? manage;

    /// <summary>The number label.</summary>
    public GameObject? _CountDown;
    /// <summary>The "FIGHT" label.</summary>
    public GameObject? Fight;
    public AudioSource? GetReady, Go;
    /// <summary>The race clock may run; false until the countdown ends.</summary>
    [NonSerialized] public bool isStartTime;
    public GameObject? LapTimer, LapTimerAI;
    /// <summary>The driving controls; the components on them switch the player's car controller on.</summary>
    public GameObject? CarControls;
    /// <summary>The object tagged "Player", found on the first frame.</summary>
    [NonSerialized] public GameObject? CarControlActive;
    [NonSerialized] public int count;

    protected override void OnWake() => manage = this;

    public IEnumerator CountStart() { yield break; }

    public IEnumerator CountStartSurviveMode() { yield break; }

    public IEnumerator CountStartArena() { yield break; }

    /// <summary>Hides "FIGHT" a second after it is shown.</summary>
    public void Latency() { }
}
