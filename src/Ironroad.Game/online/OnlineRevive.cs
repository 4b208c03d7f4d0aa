namespace Ironroad.Game.Online;

/// <summary>The player car's health as the online revive reaches it: add health, show it, and mark the car alive again.</summary>
public interface IOnlineRevivable
{
    void ReviveOnline(int health);
}

/// <summary>Where the player car's health publishes itself for the online revive (the last one to wake).</summary>
public static class OnlineRevive
{
    public static IOnlineRevivable? Target { get; set; }

    /// <summary>Adds <paramref name="health"/> to the published car health; logged and skipped while none is live.</summary>
    public static void Apply(int health)
    {
        if (Target is null || Target is Component { IsAlive: false })
        {
            Log.Warning("No car health is published: the online revive adds no health.");
            return;
        }
        Target.ReviveOnline(health);
    }
}
