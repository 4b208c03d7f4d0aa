namespace Ironroad.Game.Run;

/// <summary>The names of the game's scenes, exactly as every opener and scene test uses them.</summary>
public static class SceneNames
{
    public const string Garage = "garage";
    public const string LevelLap6 = "level_lap6";
    public const string LevelTopSpeedTest = "level_top_speed_test";
    public const string CitySingle = "city_single";
    public const string Arena1 = "_arena_1";
    public const string Arena2 = "_arena_2";
    public const string Arena3 = "_arena_3";
    /// <summary>The second checkpoint level, not an arena.</summary>
    public const string Arena4 = "_arena_4";
    /// <summary>Arena levels 15 to 18.</summary>
    public const string Arena5 = "_arena_5";
    public const string CityOnline = "city_online";
    public const string BattleOnline = "battle_online";
    public const string LevelLap5 = "level_lap5";
}
