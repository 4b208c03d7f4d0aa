/*
 * Forwards static calls to the relay client of whichever runtime is current. It keeps no state of
 * its own: Client looks the runtime up on each access, and For finds the client registered there
 * or creates and registers one. Even reading a simple property such as State can therefore create
 * the client.
 */
using Ironroad.Engine;

namespace Ironroad.Net;

/// <summary>
/// The networking package as game code calls it: the relay client of the current runtime (made and registered as
/// a frame system on first use) and shortcuts to it.
/// </summary>
/// <remarks>Main thread only, like the runtime it belongs to.</remarks>
public static class Network
{
    /// <summary>The relay client of the current runtime.</summary>
    public static RelayClient Client => For(Runtime.Current);

    /// <summary>The relay client of a runtime, made on first use.</summary>
    public static RelayClient For(Runtime runtime)
    {
        // The runtime's own systems serve as the cache, so a change of Runtime.Current needs no
        // reset here.
        var client = runtime.GetSystem<RelayClient>();
        if (client is null)
        {
            client = new RelayClient(runtime);
            // Without this registration the next lookup would find nothing and make a second
            // client, and this one would miss its per-frame service.
            runtime.AddFrameSystem(client);
        }
        return client;
    }

    public static NetworkSettings Settings => Client.Settings;
    public static ClientState State => Client.State;
    public static bool IsConnected => Client.IsConnected;
    public static bool IsConnectedAndReady => Client.IsConnectedAndReady;
    public static bool InLobby => Client.InLobby;
    public static bool InRoom => Client.InRoom;
    public static Room? CurrentRoom => Client.CurrentRoom;
    public static Player? LocalPlayer => Client.LocalPlayer;
    public static bool IsMasterClient => Client.IsMasterClient;
    public static ITemplatePool TemplatePool { get => Client.TemplatePool; set => Client.TemplatePool = value; }

    public static string NickName { get => Client.NickName; set => Client.NickName = value; }
    public static string GameVersion { get => Client.GameVersion; set => Client.GameVersion = value; }
    public static bool AutomaticallySyncScene { get => Client.AutomaticallySyncScene; set => Client.AutomaticallySyncScene = value; }
    /// <summary>
    /// Lives in the settings object, so this and Settings.SendRate are the same value.
    /// </summary>
    public static int SendRate { get => Client.Settings.SendRate; set => Client.Settings.SendRate = value; }

    public static bool ConnectUsingSettings() => Client.ConnectUsingSettings();
    public static void Disconnect() => Client.Disconnect();
    public static bool JoinLobby(TypedLobby? lobby = null) => Client.JoinLobby(lobby);
    public static bool JoinOrCreateRoom(string name, RoomOptions? options = null, TypedLobby? lobby = null) => Client.JoinOrCreateRoom(name, options, lobby);
    /// <summary>
    /// The name may be null here, unlike in JoinRoom and JoinOrCreateRoom.
    /// </summary>
    public static bool CreateRoom(string? name, RoomOptions? options = null, TypedLobby? lobby = null) => Client.CreateRoom(name, options, lobby);
    public static bool JoinRoom(string name) => Client.JoinRoom(name);
    public static bool JoinRandomRoom() => Client.JoinRandomRoom();
    /// <summary>
    /// The default is passed on explicitly, so a call without an argument sends true whatever
    /// default the client's own method declares.
    /// </summary>
    public static bool LeaveRoom(bool becomeInactive = true) => Client.LeaveRoom(becomeInactive);
    public static void LoadLevel(string scene) => Client.LoadLevel(scene);
    public static int GetPing() => Client.GetPing();

    /// <summary>
    /// With no local player nothing is set and the result is false.
    /// </summary>
    public static bool SetPlayerCustomProperties(IReadOnlyDictionary<string, int> properties) =>
        Client.LocalPlayer?.SetCustomProperties(properties) ?? false;

    /// <summary>
    /// The result can be null, so test it before using the object; an omitted group goes on as 0
    /// and omitted data as null.
    /// </summary>
    public static GameObject? Instantiate(string templateName, Vector3 position, Quaternion rotation, byte group = 0, object[]? data = null) =>
        Client.Instantiate(templateName, position, rotation, group, data);

    public static bool Destroy(GameObject obj) => Client.Destroy(obj);
}
