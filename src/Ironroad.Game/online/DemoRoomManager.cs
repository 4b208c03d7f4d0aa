using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Net;

namespace Ironroad.Game.Online;

/// <summary>
/// The room component of the online scenes: connects when the scene is opened without a connection, follows the
/// room callbacks with notices, and when the room is left goes back to the garage and drops the connection. While
/// active it shows a diagnostic overlay of the connection state, nickname, player count and ping.
/// </summary>
/// <remarks>The single-player scene set-up switches its object off. Main thread.</remarks>
public class DemoRoomManager : NetworkCallbacks
{
    public Text? notice;
    /// <summary>The overlay: the connection state (red) and the nickname, players and ping (white).</summary>
    public Text? stateLabel;
    public Text? infoLabel;

    private ClientState _shownState = (ClientState)(-1);
    private string _shownName = "";
    private int _shownPlayers = -1;
    private int _shownPing = -1;

    protected override void OnFirstFrame()
    {
        if (MainMenuManager.manage is { isCity: true }) return;
        // Opened by the room (the usual way) the connection is up and ready: there is nothing to announce.
        if (Network.IsConnectedAndReady) return;
        Show("connecting");
        if (Network.State == ClientState.Disconnected) Network.ConnectUsingSettings();
    }

    public void Leave()
    {
        Network.LeaveRoom();
        Time.Scale = 1f;
    }

    public void SetPlayerName(string name) => Network.NickName = name;

    public override void OnConnectedToMaster()
    {
        Log.Info("Connected to master server");
        Network.JoinLobby();
    }

    public override void OnJoinedLobby()
    {
        Log.Info("Joined lobby");
        Show("Joined Lobby", log: false);
        Network.JoinRandomRoom();
    }

    public override void OnJoinRandomFailed(short code, string message)
    {
        Show("Joining to random room has failed!, Creating new room...");
        Network.CreateRoom(null, new RoomOptions());
    }

    public override void OnJoinedRoom()
    {
        Log.Info("Joined room");
        Show("Joined Room. You can spawn your vehicle.", log: false);
    }

    public override void OnLeftRoom()
    {
        Scenes.Load(SceneNames.Garage);
        Network.Disconnect();
        AnalyticsLog.Send("PlayerLeaveTheRoom");
    }

    protected override void OnFrame()
    {
        var state = Network.State;
        var name = Network.NickName;
        int players = Network.CurrentRoom?.PlayerCount ?? 0;
        int ping = Network.GetPing();
        if (state == _shownState && name == _shownName && players == _shownPlayers && ping == _shownPing) return;
        _shownState = state; _shownName = name; _shownPlayers = players; _shownPing = ping;
        bool ru = App.IsRussian;
        if (stateLabel is not null) stateLabel.Value = (ru ? "Состояние: " : "State: ") + state;
        if (infoLabel is not null)
            infoLabel.Value = (ru ? "Имя: " : "Name: ") + name + "\n" +
                              (ru ? "Всего игроков: " : "Total Players: ") + players.ToString(CultureInfo.InvariantCulture) + "\n" +
                              (ru ? "Пинг: " : "Ping: ") + ping.ToString(CultureInfo.InvariantCulture);
    }

    private void Show(string text, bool log = true)
    {
        if (log) Log.Info(text);
        if (notice is not null) notice.Value = text;
    }
}
