using Ironroad.Game.Run;
using Ironroad.Net;

namespace Ironroad.Game.Online;

/// <summary>The network vocabulary every copy of the game shares: game version, the two rooms, their scenes and properties.</summary>
public static class OnlineRooms
{
    public const string GameVersion = "1";
    public const string Highway = "Highway";
    public const string City = "City";
    public const int MaxPlayers = 10;

    /// <summary>Room property of the highway room; no copy of the game reads it.</summary>
    public const string EnergyProperty = "Energy";
    /// <summary>Player property set on joining the highway room; no copy of the game reads it.</summary>
    public const string RoleProperty = "Role";
    public const int HighwayRole = 2;

    /// <summary>The remote call that announces a hit to every copy of a car.</summary>
    public const string TakeDamageCall = "RPC_TakeDamage";

    public static RoomOptions HighwayOptions() => new()
    {
        MaxPlayers = MaxPlayers,
        IsVisible = true,
        IsOpen = true,
        CustomRoomProperties = { [EnergyProperty] = 1 },
    };

    public static RoomOptions CityOptions() => new() { MaxPlayers = MaxPlayers };

    /// <summary>The scene a room is played in, or null for any other room.</summary>
    public static string? SceneOf(string room) => room switch
    {
        Highway => SceneNames.BattleOnline,
        City => SceneNames.CityOnline,
        _ => null,
    };
}
