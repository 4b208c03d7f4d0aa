namespace Ironroad.Game.Content;

/// <summary>The lobby's creation of the city room, as the online-city scene tasks call it once the scene is there.</summary>
public interface ICityRoomCreator
{
    void CreateRoomCity();
}

/// <summary>Where the lobby publishes its city-room creation when it wakes.</summary>
public static class CityRoom
{
    /// <summary>The lobby published last, or null while there is none.</summary>
    public static ICityRoomCreator? Lobby { get; set; }

    /// <summary>Asks the lobby to create or join the city room; logged and skipped while no lobby is published.</summary>
    public static void Create()
    {
        var lobby = Lobby;
        if (lobby is null || lobby is Component { IsAlive: false })
        {
            Log.Warning("No lobby is published: the city room cannot be created.");
            return;
        }
        lobby.CreateRoomCity();
    }
}
