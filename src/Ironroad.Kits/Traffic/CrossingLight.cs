namespace Ironroad.Kits.Traffic;

/// <summary>
/// A pedestrian crossing light in the traffic's way: red for cars for <see cref="RedSeconds"/>, then green for
/// <see cref="GreenSeconds"/>, round and round. Its object carries the tag the traffic looks for.
/// </summary>
/// <remarks>Main thread; runs on scaled time.</remarks>
public class CrossingLight : Component
{
    public float RedSeconds = 8f;
    public float GreenSeconds = 12f;
    /// <summary>Seconds into the cycle (red first).</summary>
    public float Phase;
    /// <summary>Shown while red, hidden while green (a lamp object), when set.</summary>
    public GameObject? RedLamp;
    public GameObject? GreenLamp;

    public bool IsRed => Phase % (RedSeconds + GreenSeconds) < RedSeconds;

    protected override void OnFrame()
    {
        Phase = (Phase + Time.Delta) % (RedSeconds + GreenSeconds);
        if (RedLamp is { IsAlive: true } && RedLamp.ActiveSelf != IsRed) RedLamp.SetActive(IsRed);
        if (GreenLamp is { IsAlive: true } && GreenLamp.ActiveSelf == IsRed) GreenLamp.SetActive(!IsRed);
    }
}
