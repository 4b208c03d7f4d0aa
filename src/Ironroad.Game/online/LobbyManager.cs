using Ironroad.Engine.Ui;
using Ironroad.Game.Content;
using Ironroad.Game.Run;
using Ironroad.Net;

namespace Ironroad.Game.Online;

/// <summary>
/// The menu's network room panel: connects under the saved player name, lists the rooms, creates or joins the
/// highway and city rooms and, once a room is joined, loads the room's scene for every member.
/// </summary>
/// <remarks>
/// Sits on the menu's network object, inactive until the online entry opens the panel. It connects on the frame
/// its counter reads 0 (its first frame, or the first after <see cref="DeactiveNetwork"/>). Failed connections and
/// joins have no handler: the notices stay as they are and the player can start over. Main thread.
/// </remarks>
public class LobbyManager : NetworkCallbacks, IOnlineCityRequest, ICityRoomCreator
{
    /// <summary>The lobby that woke last.</summary>
    public static LobbyManager? manage;

    public Text? LogText;
    public Button? createRoomHighway;
    public Button? createRoomCity;
    public GameObject? connectToServerMsg;
    public GameObject? loading;
    public GameObject? loadingToCityMap;
    public GameObject? loadingPanel;
    public Transform? roomListContent;
    public GameObject? roomListPrefab;

    [NonSerialized] public bool isCityLoadingBtnClicked;
    [NonSerialized] public bool isHighwayOnline;
    [NonSerialized] public bool isCityOnline;
    [NonSerialized] public int count;
    [NonSerialized] public GameObject? _player;

    bool IOnlineCityRequest.isCityLoadingBtnClicked => isCityLoadingBtnClicked;
    public bool IsConnected => Network.IsConnected;

    protected override void OnWake()
    {
        manage = this;
        OnlineCityRequest.Published = this;
        CityRoom.Lobby = this;
    }

    protected override void OnFirstFrame()
    {
        _player = GameObject.FindWithTag(GameTags.Player);
        loading?.SetActive(false);
        connectToServerMsg?.SetActive(true);
        loadingPanel?.SetActive(false);
        loadingToCityMap?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (count++ != 0) return;
        loading?.SetActive(false);
        loadingToCityMap?.SetActive(false);
        loadingPanel?.SetActive(false);
        Network.NickName = Prefs.GetString(Keys.Player);
        Network.AutomaticallySyncScene = true;
        Network.GameVersion = OnlineRooms.GameVersion;
        Connect();
        SetPlayerView(true);
    }

    /// <summary>
    /// Connects, or carries on from where the connection already is: a player who came back to the garage through
    /// the pause menu is still in the room and leaves it (the relay then reports the master server again), and one
    /// already at the master server or in the lobby goes on as if just connected. While a connection, join or leave
    /// is under way its own callback follows.
    /// </summary>
    private void Connect()
    {
        switch (Network.State)
        {
            case ClientState.Disconnected: Network.ConnectUsingSettings(); break;
            case ClientState.Joined: Network.LeaveRoom(); break;
            case ClientState.ConnectedToMaster: OnConnectedToMaster(); break;
            case ClientState.JoinedLobby:
                OnConnectedToMaster();
                OnRoomListUpdate(Network.Client.RoomList);
                break;
        }
    }

    // ---------- bound operations ----------

    public void CreateRoom()
    {
        Network.JoinOrCreateRoom(OnlineRooms.Highway, OnlineRooms.HighwayOptions(), TypedLobby.Default);
        AnalyticsLog.Send("CreateRoomHighway");
        loading?.SetActive(true);
    }

    public void LoadCityOnlineFromAB()
    {
        isCityLoadingBtnClicked = true;
        // The per-run counter: 0 counts as 1, and 1 means the city's scene bundle is still to be delivered.
        int counter = Prefs.GetInt(Keys.CounterAppActivate);
        if (counter == 0) Prefs.SetInt(Keys.CounterAppActivate, counter = 1);
        if (counter == 1)
        {
            Engine.Log.Info("ifAppActive ==1");
            if (LoadAssetsBundle.manage.Alive()) LoadAssetsBundle.manage!.LoadAssetBundleSceneCity();
            else Engine.Log.Warning("No scene bundle loader is live: the online city cannot be delivered.");
            AnalyticsLog.Send("LoadAssetBundleSceneCity");
        }
        else
        {
            Engine.Log.Info("elseAppActive !=1");
            CreateRoomCity();
            AnalyticsLog.Send("LoadingCityOnlineMap");
        }
    }

    public void CreateRoomCity()
    {
        Network.JoinOrCreateRoom(OnlineRooms.City, OnlineRooms.CityOptions(), TypedLobby.Default);
        AnalyticsLog.Send("CreateRoomCity");
        isCityOnline = true;
        loadingToCityMap?.SetActive(true);
    }

    public void JoinRoom()
    {
        Network.JoinRoom(OnlineRooms.Highway);
        AnalyticsLog.Send("JoinRoomHighway");
        isHighwayOnline = true;
    }

    public void JoinRoomCity()
    {
        Network.JoinRoom(OnlineRooms.City);
        isCityOnline = true;
        if (createRoomCity is not null) createRoomCity.Interactable = false;
        AnalyticsLog.Send("JoinRoomCity");
    }

    /// <summary>A row of the room list was clicked: the city goes through its scene bundle first.</summary>
    public void JoinRoomOnClicked(RoomInfo room)
    {
        if (room.Name == OnlineRooms.City) LoadCityOnlineFromAB();
        else Network.JoinRoom(room.Name);
    }

    public void DeactiveNetwork()
    {
        Network.Disconnect();
        if (LogText is not null) LogText.Value = "LOG:";
        count = 0;
        AnalyticsLog.Send("QuitNetworkRoom");
        connectToServerMsg?.SetActive(true);
        if (createRoomHighway is not null) createRoomHighway.Interactable = false;
        SetPlayerView(false);
        Engine.Log.Info($"Network state: {Network.State}");
    }

    public void Log(string message)
    {
        Engine.Log.Info(message);
        if (LogText is not null) LogText.Value += "\n" + message;
    }

    // ---------- networking callbacks ----------

    public override void OnConnectedToMaster()
    {
        AnalyticsLog.Send("ConnectedToMasterServer");
        if (!Network.InLobby) Network.JoinLobby(TypedLobby.Default);
        if (createRoomHighway is not null) createRoomHighway.Interactable = true;
        if (createRoomCity is not null) createRoomCity.Interactable = true;
        connectToServerMsg?.SetActive(false);
    }

    public override void OnJoinedLobby() => Log("OnJoinedLobby");

    public override void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        Log("OnRoomListUpdate");
        if (roomListContent is null) return;
        for (int i = roomListContent.ChildCount - 1; i >= 0; i--) GameObject.Destroy(roomListContent.GetChild(i).GameObject);
        if (roomListPrefab is null) return;
        foreach (var room in rooms)
        {
            if (room.RemovedFromList) continue;
            var row = GameObject.Instantiate(roomListPrefab, parent: roomListContent);
            row.SetActive(true);
            row.GetComponent<roomListItem>()?.SetUp(room);
        }
    }

    public override void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, int> changed) => Log("OnRoomPropertiesUpdate");

    public override void OnJoinedRoom()
    {
        var room = Network.CurrentRoom;
        if (room is not null && OnlineRooms.SceneOf(room.Name) is { } scene)
        {
            var menu = MainMenuManager.manage;
            if (room.Name == OnlineRooms.Highway)
            {
                if (createRoomHighway is not null) createRoomHighway.Interactable = false;
                loadingPanel?.SetActive(true);
                LoadUpgradeFlags(menu);
                Network.SetPlayerCustomProperties(new Dictionary<string, int> { [OnlineRooms.RoleProperty] = OnlineRooms.HighwayRole });
                Log("Highway");
            }
            else
            {
                if (createRoomCity is not null) createRoomCity.Interactable = false;
                loadingPanel?.SetActive(true);
                LoadUpgradeFlags(menu);
                isCityOnline = true;
                Log(room.Name);
                if (LoadAssetsBundle.manage is { loadingPanel: { } bundlePanel }) bundlePanel.SetActive(false);
            }
            Network.LoadLevel(scene);
        }
        Time.Scale = 1f;
    }

    private static void LoadUpgradeFlags(MainMenuManager? menu)
    {
        if (menu is null) return;
        menu.LoadEngineUpgradeOnSelectedCar();
        menu.LoadHandlingOnSelectedCar();
        menu.LoadBrakeOnSelectedCar();
    }

    private void SetPlayerView(bool enabled)
    {
        if (_player.Alive() && _player!.GetComponent<NetworkView>() is { } view) view.Enabled = enabled;
    }
}
