using System.Globalization;
using Ironroad.Engine.Ui;

namespace Ironroad.Game.Modes;

/// <summary>
/// The city's day clock: game seconds run at <see cref="speed"/> per real second on scaled time; the sun turns
/// (level at 06:00, overhead at 12:00), its light and the fog follow, the clock label shows "hh:mm", and the period
/// label and the traffic cars' lights change with the time of day.
/// </summary>
public class DayNightChange : Component
{
    public const float DayLength = 86400f;
    public const float HalfDay = 43200f;

    public float time;
    [NonSerialized] public TimeSpan currenttime;
    public Transform? sunTransform;
    public Light? sun;
    public Text? daynightText, timetext;
    [NonSerialized] public int days;
    [NonSerialized] public float intensity;
    public Color fogday = new(0.5f, 0.5f, 0.5f, 1f);
    public Color fognight = new(0f, 0f, 1f, 1f);
    public int speed;
    public GameObject? AIlightsOn, AIlightsOn1, AIlightsOn2, AIlightsOn3;

    protected override void OnFrame()
    {
        time += Time.Delta * speed;
        if (time > DayLength)
        {
            time = 0f;
            days++;
        }
        currenttime = TimeSpan.FromSeconds(time);
        if (timetext is not null) timetext.Value = HoursAndMinutes(currenttime);
        if (sunTransform is not null) sunTransform.Rotation = MathX.Euler((time - 21600f) / DayLength * 360f, 0f, 0f);
        intensity = time < HalfDay ? 0.3f + time / HalfDay : 1.3f * (2f - time / HalfDay);
        RenderSettings.FogColor = Color.Lerp(fognight, fogday, Math.Clamp(intensity, 0f, 1f));
        if (sun is not null) sun.Intensity = intensity;
        Period();
    }

    private void Period()
    {
        float t = time;
        if (t > 19500f && t < 32000f) Mark("Morning :", true);
        else if (t > 32000f && t < 65000f) Mark("Day :", false);
        else if (t > 65000f && t < 82000f) Mark("Evening :", true);
        else if (t > 82000f && t < DayLength) Mark("Midnight :", true);
        else if (t > 0f && t < 19500f) Mark("Night :", true);
    }

    private void Mark(string label, bool lightsOn)
    {
        if (daynightText is not null) daynightText.Value = label;
        Set(AIlightsOn, lightsOn);
        Set(AIlightsOn1, lightsOn);
        Set(AIlightsOn2, lightsOn);
        Set(AIlightsOn3, lightsOn);
    }

    /// <summary>The first two colon-separated fields of the span's text form.</summary>
    public static string HoursAndMinutes(TimeSpan span)
    {
        string text = span.ToString("c", CultureInfo.InvariantCulture);
        int first = text.IndexOf(':');
        int second = first < 0 ? -1 : text.IndexOf(':', first + 1);
        return second < 0 ? text : text[..second];
    }

    private static void Set(GameObject? obj, bool shown)
    {
        if (obj is { IsAlive: true } && obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}
