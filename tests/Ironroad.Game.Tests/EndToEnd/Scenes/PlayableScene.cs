using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.EndToEnd.Scenes;

/// <summary>How a mode ends once: the result path the suite drives it to.</summary>
public enum Ending
{
    /// <summary>The player's car, down to its last point of health, is hit by a bot: the lose panel.</summary>
    Wrecked,
    /// <summary>The gate clock runs out: the time-out panel.</summary>
    TimedOut,
    /// <summary>The throttle held to the last gate: the win panel.</summary>
    Finished,
    /// <summary>The car drives into the mission point, and the mission clock runs out.</summary>
    MissionFailed,
    /// <summary>The player gets out, walks, and gets back in.</summary>
    OnFoot,
}

/// <summary>
/// One scene a player can enter: the menu buttons that lead there after the level chooser, the scene that opens,
/// the component types it must hold on its active objects, and how its mode ends.
/// </summary>
public sealed record PlayableScene(string Name, string Menu, string Scene, Ending Ending, Type[] Parts)
{
    public static readonly Type[] Driving = [typeof(CountDown), typeof(Pause), typeof(GameCarController), typeof(CarDamage), typeof(EnterExitCar), typeof(DrivingControls), typeof(DashboardInputs)];
    public static readonly Type[] LapTrack = [.. Driving, typeof(CarManager), typeof(DriftManager), typeof(CarAi), typeof(CarAi1), typeof(CarAi2), typeof(InsideOutsideCar)];
    public static readonly Type[] Arena = [.. Driving, typeof(ArenaManager), typeof(AICarBehaiovour)];
    public static readonly Type[] City = [typeof(CountDown), typeof(GameCarController), typeof(CarDamage), typeof(EnterExitCar), typeof(InsideOutsideCar), typeof(CityCheckpoint), typeof(MissonWaypoint), typeof(ReminderAnim), typeof(Ironroad.Kits.Traffic.TrafficCar), typeof(WalkingPedestrian), typeof(TrafLight), typeof(DayNightChange), typeof(LightsOnOff)];

    /// <summary>Every scene a player can enter from the menu, by name.</summary>
    public static readonly IReadOnlyDictionary<string, PlayableScene> All = Build();

    private static Dictionary<string, PlayableScene> Build()
    {
        var all = new List<PlayableScene>
        {
            new("free ride", "click FreerideOpen\nclick Freeride", SceneNames.LevelLap6, Ending.Wrecked, [.. LapTrack, typeof(LapTimeManager)]),
            new("survival", "click FreerideOpen\nclick Survival", SceneNames.LevelLap6, Ending.Wrecked, LapTrack),
            new("checkpoint 1", "click CheckpointOpen\nclick CheckpointLv1", SceneNames.LevelLap6, Ending.TimedOut, [.. LapTrack, typeof(LapTimeManager), typeof(Checkpoint)]),
            new("checkpoint 2", "click CheckpointOpen\nclick CheckpointLv2", SceneNames.Arena4, Ending.TimedOut, [.. Driving, typeof(Checkpoint), typeof(ArenaManager)]),
            new("top speed", "click TopSpeedOpen\nclick TopSpeed", SceneNames.LevelTopSpeedTest, Ending.Finished, [.. Driving, typeof(Checkpoint), typeof(LevelManager), typeof(Ironroad.Kits.Traffic.TrafficCar)]),
            new("city mission", "click CityOpen\nclick City", SceneNames.CitySingle, Ending.MissionFailed, City),
            new("on foot", "click CityOpen\nclick City", SceneNames.CitySingle, Ending.OnFoot, [.. City, typeof(EnterExitPlayer)]),
        };
        for (int level = 1; level <= ArenaLevels.Count; level++)
            all.Add(new($"arena {level}", $"click ArenaOpen\nclick ArenaLv{level}", ArenaSceneOf(level), Ending.Wrecked, Arena));
        var byName = new Dictionary<string, PlayableScene>(StringComparer.Ordinal);
        foreach (var s in all) byName.Add(s.Name, s);
        return byName;
    }

    private static string ArenaSceneOf(int level) => level switch
    {
        <= 4 => SceneNames.Arena1,
        <= 10 => SceneNames.Arena2,
        <= 14 => SceneNames.Arena3,
        _ => SceneNames.Arena5,
    };

    /// <summary>
    /// From a fresh install to the scene, as a player goes: the garage opens and its cars arrive, the player buys
    /// the first car and picks the level in the menu; a bundle level downloads from the content server first. The
    /// saved wins of a player who has won every level unlock the later levels' buttons.
    /// </summary>
    public string EnterScript()
    {
        var wins = new System.Text.StringBuilder();
        for (int k = 1; k < ArenaLevels.Count; k++) wins.Append("set int ArenaWin").Append(k).Append(" 1\n");
        return $"""
            {wins}set int CheckpointWin1 1
            load garage
            await-cars 60
            frames 1
            click MenuGarage
            click buyNewVehicle
            click BuyCarYes
            frames 1
            click SelectCarRace
            frames 1
            {Menu}
            await 60 scene {Scene}
            frames 2
            """;
    }

    /// <summary>The countdown hands the car over at 3.2 s; then the throttle, held up to three seconds, takes the
    /// car past 30 km/h (an arena's bots may ram it soon after).</summary>
    public const string DriveScript = """
        wait 3.4
        hold UpArrow
        within 3 car-faster 30
        release UpArrow
        """;

    public override string ToString() => Name;
}
