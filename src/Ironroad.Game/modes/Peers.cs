namespace Ironroad.Game.Modes;

/// <summary>The published state of neighbouring game-mode components that the races read.</summary>
internal static class Peers
{
    /// <summary>Whether the start countdown of this scene lets the race clock run.</summary>
    public static bool CountDownStarted()
    {
        // A countdown of a scene that is gone is not this scene's.
        var countDown = CountDown.manage;
        return countDown.Alive() && countDown!.isStartTime;
    }

    /// <summary>The coins the three fixed bots have paid out.</summary>
    public static int FixedBotCoins() => (CarAi.manage?.coin ?? 0) + (CarAi1.manage?.coin ?? 0) + (CarAi2.manage?.coin ?? 0);

    /// <summary>Entry <paramref name="index"/> of the arena manager's bots, or null.</summary>
    public static GameObject? ArenaCar(int index)
    {
        var cars = ArenaManager.manage?.cars;
        return cars is not null && index < cars.Count ? cars[index] : null;
    }
}
