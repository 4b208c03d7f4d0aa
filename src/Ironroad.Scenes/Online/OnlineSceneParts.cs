using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Cars;

namespace Ironroad.Scenes.Online;

/// <summary>
/// What the two online scenes hold for their rooms: a ground under the room's spawn area, the chase camera, the
/// online scene manager with the built-in cars and its interface (top speed, nitrous, notices, lose panel with the
/// revive, leave button), the demo room manager with its overlay, and the room chat.
/// </summary>
public static class OnlineSceneParts
{
    /// <summary>The preset channels of the room chat, and the history fetched from each.</summary>
    public static readonly string[] RoomChannels = ["Global", "Highway", "City"];
    public const int RoomHistory = 20;

    /// <summary>The middle of the area the manager spawns cars in, and the top of the ground there.</summary>
    public static (Vector3 Centre, float GroundTop) SpawnAreaOf(string scene) => scene == SceneNames.CityOnline
        ? (new Vector3(-756f, 0f, -174.5f), 1.4f)
        : (new Vector3(-50f, 0f, 0f), 0f);

    public static netManager Add(SceneBuilder b, string scene)
    {
        var (centre, top) = SpawnAreaOf(scene);
        var ground = b.Object("OnlineGround", position: new Vector3(centre.X, top - 0.5f, centre.Z));
        b.Add<BoxCollider>(ground, c => c.Size = new Vector3(600f, 1f, 600f));

        var cameraObject = b.Object("Online Camera", position: centre + new Vector3(0f, 6f, -10f), tag: Tags.MainCamera);
        b.Add<Camera>(cameraObject, c => c.FarClip = 1500f);
        // The game's car camera, as in the single-player scenes: its five views, and an event for each switch.
        var carCamera = b.Add<GameCarCamera>(cameraObject);
        var point = b.Object("spawnPointOnline", position: centre + new Vector3(0f, 4f, 0f));

        var canvas = b.Object("OnlineCanvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        var t = canvas.Transform;
        var maxspd = UiFactory.Label(t, "maxspd", "", new Vector2(520f, -320f), new Vector2(220f, 40f), 24f);
        var nos = UiFactory.Button(t, "nosButton", "NOS", new Vector2(560f, -230f), new Vector2(110f, 70f));
        var nosLevel = UiFactory.Slider(t, "noslevel", new Vector2(560f, -175f), new Vector2(160f, 20f), 0f, 100f, 100f);
        var info = UiFactory.Label(t, "infoLabel", "", new Vector2(0f, 300f), new Vector2(600f, 40f), 24f);

        var managerObject = b.Object("netManager");
        var manager = b.Add<netManager>(managerObject, m =>
        {
            m.CarsPrefabs = BuiltInCars.PrefabsArray();
            m.spawnPoint = point;
            m.nosButton = nos.GameObject;
            m.noslevel = nosLevel;
            m.maxspd = maxspd;
            m.infoLabel = info;
            m.carCamera = carCamera;
        });

        var lose = UiFactory.Panel(t, "LosePanel").GameObject;
        UiFactory.Label(lose.Transform, "Wrecked", "Wrecked", new Vector2(0f, 80f), new Vector2(400f, 60f), 40f);
        var revive = UiFactory.Button(lose.Transform, "ForAds", "Revive", new Vector2(0f, -20f), new Vector2(220f, 64f));
        b.Bind(revive.OnClick, manager, nameof(netManager.ForAds));
        lose.SetActive(false);
        manager.LosePanel = lose;
        if (scene == SceneNames.BattleOnline)
        {
            var leave = UiFactory.Button(t, "Leave", "Leave", new Vector2(-375f, 320f), new Vector2(140f, 50f));
            b.Bind(leave.OnClick, manager, nameof(netManager.Leave));
            HighwayCheckpoint.Add(b, t, centre);
        }

        b.Add<DemoRoomManager>(b.Object("DemoRoomManager"), d =>
        {
            d.notice = UiFactory.Label(t, "roomNotice", "", new Vector2(0f, 250f), new Vector2(900f, 40f), 22f);
            d.stateLabel = UiFactory.Label(t, "roomState", "", new Vector2(-460f, 250f), new Vector2(340f, 30f), 18f, TextAnchor.MiddleLeft);
            d.stateLabel.Color = new Color(0.95f, 0.2f, 0.2f);
            d.infoLabel = UiFactory.Label(t, "roomInfo", "", new Vector2(-460f, 190f), new Vector2(340f, 80f), 18f, TextAnchor.UpperLeft);
        });

        var chatPanel = UiFactory.Image(t, "chatRoomPanel", new Vector2(380f, -20f), new Vector2(420f, 400f), UiFactory.PanelColor).GameObject;
        AnimatorPresets.PopUp(chatPanel, ChatAnim.PushParameter);
        var anim = b.Add<ChatAnim>(chatPanel);
        var chat = b.Add<UChatRoom>(b.Object("UChatRoom"), c =>
        {
            c.ChannelsToJoinOnConnect = RoomChannels;
            c.HistoryLengthToFetch = RoomHistory;
        });
        chat.CurrentChannelText = UiFactory.Label(chatPanel.Transform, "CurrentChannelText", "", new Vector2(0f, 30f), new Vector2(400f, 300f), 18f, TextAnchor.UpperLeft);
        chat.InputFieldChat = UiFactory.InputField(chatPanel.Transform, "InputFieldChat", "Say something", new Vector2(-50f, -160f), new Vector2(300f, 44f));
        b.Bind(chat.InputFieldChat.OnSubmit, chat, nameof(OnlineChat.OnSubmitSend));
        var send = UiFactory.Button(chatPanel.Transform, "Send", "Send", new Vector2(160f, -160f), new Vector2(90f, 44f));
        b.Bind(send.OnClick, chat, nameof(OnlineChat.OnClickSend));
        var chatButton = UiFactory.Button(t, "chatActive", "Chat", new Vector2(560f, 320f), new Vector2(120f, 50f));
        b.Bind(chatButton.OnClick, anim, nameof(ChatAnim.ChatOnAnim));
        return manager;
    }
}
