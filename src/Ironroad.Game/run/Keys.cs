namespace Ironroad.Game.Run;

/// <summary>Names of the preference store keys shared by the game. Per-car keys append the car index in decimal.</summary>
public static class Keys
{
    public const string DriftCoin = "DriftCoin";
    public const string Rating = "Rating";
    public const string CurrentCar = "CurrentCar";
    public const string CurrentVehicle = "CurrentVehicle";
    public const string MyCar = "myCar";
    public const string Player = "Player";
    public const string Energy = "Energy";
    public const string FragAI = "fragAI";
    public const string ArenaWinsLevel1 = "ArenaWinsLevel1";
    public const string CheckpointWin1 = "CheckpointWin1";
    public const string AppActive = "AppActive";
    public const string FirstActive = "FirstActive";
    public const string DriveMode = "DriveMode";
    public const string Damage = "damage";
    public const string Crown = "Crown";
    public const string LastOpen = "lastOpen";

    // Settings: 0 = on, 1 = off.
    public const string AudioActive = "AudioActive";
    public const string MusicActive = "MusicActive";
    public const string SoundActive = "SoundActive";
    public const string VibrationActive = "VibrationActive";
    public const string SteeringWheel = "SteeringWheel";
    public const string ButtonMode = "ButtonMode";
    public const string Soundtrack = "Soundtrack";
    public const string QualitySettings = "QualitySettings";

    // Per-run counters of the scene bundles.
    public const string CounterCitySingle = "citysingle";
    public const string CounterArena1 = "arena1";
    public const string CounterArena2 = "arena2";
    public const string CounterArena3 = "arena3";
    public const string CounterArena4 = "arena4";
    public const string CounterCheckpoint1 = "checkpoint1";
    public const string CounterAppActivate = "AppActivate";

    // Per-car key families (prefixes); the full key is the prefix and the car index, see PerCar.
    public const string Engine = "Engine";
    public const string Handling = "Handling";
    public const string Brake = "Brake";
    public const string BoughtCar = "BoughtCar";
    public const string ArenaWin = "ArenaWin";
}
