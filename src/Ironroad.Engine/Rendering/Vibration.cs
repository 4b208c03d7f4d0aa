namespace Ironroad.Engine;

/// <summary>The device-vibration call. A desktop has no motor, so it shakes the main camera briefly and logs it.</summary>
public static class Vibration
{
    public const float Seconds = 0.25f;
    public const float Strength = 0.08f;

    /// <summary>Vibrates once: a short shake of <see cref="Camera.Main"/> and the log line "Vibrate".</summary>
    public static void Vibrate()
    {
        Log.Info("Vibrate");
        Camera.Main?.Shake(Seconds, Strength);
    }
}
