using Ironroad.Engine.Ui;
using Ironroad.Game.Run;

namespace Ironroad.Game.Car;

/// <summary>
/// The steps of a pedestrian killed by the player (by the car or by the bat): the ragdoll in its place, the
/// analytics event, 1 rating point and 100 coins, the dashboard's "+100" notice (hidden 0.5 s later), the cause's
/// sound and the blood effects. Scene objects that are missing skip their own step only.
/// </summary>
internal static class PedestrianKill
{
    public const int Coins = 100;
    public const string Notice = "+100";
    public const float SprayRise = 2f;

    public static void ByPlayerCar(GameObject pedestrian, GameObject? ragdoll) =>
        Kill(pedestrian, ragdoll, "DeadPeople", "checkpointSnd", byBat: false);

    public static void ByBat(GameObject pedestrian, GameObject? ragdoll) =>
        Kill(pedestrian, ragdoll, "DeadPiplFromBassball", "hit_on", byBat: true);

    /// <summary>A bot ran the pedestrian over: the ragdoll and the event only.</summary>
    public static void ByBot(GameObject pedestrian, GameObject? ragdoll)
    {
        Ragdoll(pedestrian, ragdoll);
        AnalyticsLog.Send("DeadPeopleFromCarAI");
        GameObject.Destroy(pedestrian);
    }

    private static void Kill(GameObject pedestrian, GameObject? ragdoll, string analyticsEvent, string sound, bool byBat)
    {
        var at = pedestrian.Transform.Position;
        Ragdoll(pedestrian, ragdoll);
        AnalyticsLog.Send(analyticsEvent);
        GameObject.Destroy(pedestrian);
        Prefs.SetInt(Keys.Rating, Prefs.GetInt(Keys.Rating) + 1);
        var dashboard = DashboardInputs.manage is { IsAlive: true } d ? d : null;
        if (dashboard?.infoPanelAboutPeople is { IsAlive: true } notice)
        {
            notice.SetActive(true);
            if (notice.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Value = Notice;
        }
        GameObject.Find(sound)?.GetComponent<AudioSource>()?.Play();
        var raised = at + new Vector3(0f, SprayRise, 0f);
        if (GameObject.Find("BloodSprayEffect") is { } spray)
        {
            spray.Transform.Position = raised;
            pedestrian.Transform.Position = raised;
            PlayEffect(spray);
        }
        if (byBat && GameObject.Find("BloodStreamEffect") is { } stream)
        {
            stream.Transform.Position = at;
            PlayEffect(stream);
        }
        dashboard?.PeoplePanel();
        Prefs.SetFloat(Keys.DriftCoin, Prefs.GetFloat(Keys.DriftCoin) + Coins);
    }

    private static void Ragdoll(GameObject pedestrian, GameObject? ragdoll)
    {
        if (ragdoll is not null) GameObject.Instantiate(ragdoll, pedestrian.Transform.Position, pedestrian.Transform.Rotation);
    }

    private static void PlayEffect(GameObject effect)
    {
        foreach (var emitter in effect.GetComponentsInChildren<ParticleEmitter>(true)) emitter.Play();
    }
}
