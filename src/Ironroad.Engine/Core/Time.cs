/*
 * Forwards each read and write to the clock of Runtime.Current, looked up anew on every access, so
 * the values follow whichever runtime is current; the since-start values are cast to float on the
 * way out.
 */
namespace Ironroad.Engine;

/// <summary>The running game's clock, for game code.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;
    public static float Delta => C.Delta;
    public static float UnscaledDelta => C.UnscaledDelta;
    public static float SinceStart => (float)C.SinceStart;
    public static float UnscaledSinceStart => (float)C.UnscaledSinceStart;
    public static long FrameCount => C.FrameCount;
    public static float FixedStep { get => C.FixedStep; set => C.FixedStep = value; }
    public static float Scale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}
