namespace Ironroad.Engine;

/// <summary>The runtime's time. Frame time is scaled; inside a physics step it equals the fixed step.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Seconds of scaled time in this frame (the fixed step inside a physics step).</summary>
    public float Delta { get; internal set; }
    public float UnscaledDelta { get; internal set; }
    /// <summary>Scaled seconds since the game started.</summary>
    public double SinceStart { get; internal set; }
    public double UnscaledSinceStart { get; internal set; }
    public long FrameCount { get; internal set; }
    public float FixedStep { get; set; } = 0.02f;
    /// <summary>Frames per second the window host aims for; -1 means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;
    public bool InPhysicsStep { get; internal set; }

    /// <summary>0 stops physics steps, delayed calls and routine waits; 1 is real time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of 0 or more.");
    }
}
