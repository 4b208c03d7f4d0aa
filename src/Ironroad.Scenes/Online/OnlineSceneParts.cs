using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Cars;
using Ironroad.Scenes.Hud;

namespace Ironroad.Scenes.Online;

/// <summary>
/// What both online rooms hold around the players' cars: the chase camera, the online scene manager with the
/// built-in cars and its interface (room name, top speed, nitrous, join and leave notices, lose panel with the
/// revive), the room component with its overlay, and the room chat.
/// </summary>
public static class OnlineSceneParts
{
    /// <summary>The preset channels of the room chat, and the history fetched from each.</summary>
    public static readonly string[] RoomChannels = ["Global", "Highway", "City"];
    public const int RoomHistory = 20;

    /// <summary>What a room's own builder wires further: the manager and the room's canvas.</summary>
    public sealed record Parts(netManager Manager, Transform Canvas);

    /// <summary>
    /// Adds the parts for <paramref name="scene"/>: cars are spawned around <paramref name="spawnCentre"/> (the
    /// manager's table decides where) facing <paramref name="heading"/> degrees; <paramref name="roomTitle"/> is
    /// the name the players read.
    /// </summary>
    public static Parts Add(SceneBuilder b, string scene, string roomTitle, Vector3 spawnCentre, float heading)
    {
        var cameraObject = b.Object("Online Camera", position: spawnCentre + new Vector3(0f, 6f, -10f), tag: Tags.MainCamera);
        b.Add<Camera>(cameraObject, c => c.FarClip = 1500f);
        // The game's car camera, as in the single-player scenes: its five views, and an event for each switch.
        var carCamera = b.Add<GameCarCamera>(cameraObject);
        var point = b.Object("spawnPointOnline", position: spawnCentre + new Vector3(0f, 4f, 0f), euler: new Vector3(0f, heading, 0f));

        var canvas = b.Object("OnlineCanvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        var t = canvas.Transform;
        HudPin.To(UiFactory.Label(t, "RoomTitle", roomTitle, new Vector2(0f, 335f), new Vector2(400f, 36f), 26f), HudPin.Top);
        // As in the single-player levels: the top speed bottom left, the nitrous above the pedals with its
        // reserve beside it; the dashboard has the bottom right corner.
        var maxspd = HudPin.To(UiFactory.Label(t, "maxspd", "", new Vector2(-505f, -340f), new Vector2(260f, 30f), 22f, TextAnchor.MiddleLeft), HudPin.BottomLeft);
        var nos = HudPin.To(UiFactory.Button(t, "nosButton", "NOS", new Vector2(560f, -50f), new Vector2(110f, 50f)), HudPin.BottomRight);
        var nosLevel = UiFactory.Slider(nos.Transform, "noslevel", new Vector2(-135f, 0f), new Vector2(140f, 16f), 0f, 100f, 100f);
        var info = HudPin.To(UiFactory.Label(t, "infoLabel", "", new Vector2(0f, 295f), new Vector2(600f, 36f), 24f), HudPin.Top);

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
        UiFactory.Label(lose.Transform, "Wrecked", "WRECKED", new Vector2(0f, 80f), new Vector2(400f, 60f), 40f);
        var revive = UiFactory.Button(lose.Transform, "ForAds", "Revive", new Vector2(0f, -20f), new Vector2(220f, 64f));
        b.Bind(revive.OnClick, manager, nameof(netManager.ForAds));
        lose.SetActive(false);
        manager.LosePanel = lose;
        if (scene == SceneNames.BattleOnline)
        {
            var leave = HudPin.To(UiFactory.Button(t, "Leave", "Leave", new Vector2(-560f, 320f), new Vector2(140f, 50f)), HudPin.TopLeft);
            b.Bind(leave.OnClick, manager, nameof(netManager.Leave));
            // The health of the player's car: its collision rule shows it here.
            HudPin.To(UiFactory.Label(t, "EnergyLabel", "HP", new Vector2(-605f, 250f), new Vector2(50f, 40f), 24f, TextAnchor.MiddleLeft), HudPin.TopLeft);
            HudPin.To(UiFactory.Label(t, "EnergyNum", "100", new Vector2(-525f, 250f), new Vector2(120f, 40f), 28f, TextAnchor.MiddleLeft), HudPin.TopLeft);
        }

        b.Add<DemoRoomManager>(b.Object("DemoRoomManager"), d =>
        {
            d.notice = HudPin.To(UiFactory.Label(t, "roomNotice", "", new Vector2(0f, 255f), new Vector2(900f, 36f), 22f), HudPin.Top);
            // The room's state, name, players and ping on a plate of their own below the health, in the HUD's
            // caption size: the state in red, the rest in the HUD's white.
            var plate = HudPin.To(UiFactory.Image(t, "roomPanel", new Vector2(-460f, 150f), new Vector2(340f, 130f), UiFactory.PanelColor), HudPin.TopLeft);
            plate.CornerRadius = 8f;
            d.stateLabel = UiFactory.Label(plate.Transform, "roomState", "", new Vector2(0f, 40f), new Vector2(316f, 30f), 22f, TextAnchor.MiddleLeft);
            d.stateLabel.Color = new Color(1f, 0.36f, 0.33f);
            d.infoLabel = UiFactory.Label(plate.Transform, "roomInfo", "", new Vector2(0f, -16f), new Vector2(316f, 84f), 22f, TextAnchor.UpperLeft);
        });

        Chat(b, t);
        return new Parts(manager, t);
    }

    private static void Chat(SceneBuilder b, Transform canvas)
    {
        // Under its button on the right, ending well above the nitrous slider and the dials of the bottom right corner.
        var chatPanel = HudPin.To(UiFactory.Image(canvas, "chatRoomPanel", new Vector2(380f, 35f), new Vector2(420f, 360f), UiFactory.PanelColor).GameObject, HudPin.TopRight);
        AnimatorPresets.PopUp(chatPanel, ChatAnim.PushParameter);
        var anim = b.Add<ChatAnim>(chatPanel);
        var chat = b.Add<UChatRoom>(b.Object("UChatRoom"), c =>
        {
            c.ChannelsToJoinOnConnect = RoomChannels;
            c.HistoryLengthToFetch = RoomHistory;
        });
        chat.CurrentChannelText = ChatHistory(chatPanel.Transform, new Vector2(0f, 30f), new Vector2(400f, 270f));
        chat.InputFieldChat = UiFactory.InputField(chatPanel.Transform, "InputFieldChat", "Say something", new Vector2(-50f, -145f), new Vector2(300f, 44f));
        chat.InputFieldChat.CharacterLimit = ChatLineLimit;
        b.Bind(chat.InputFieldChat.OnSubmit, chat, nameof(OnlineChat.OnSubmitSend));
        var send = UiFactory.Button(chatPanel.Transform, "Send", "Send", new Vector2(160f, -145f), new Vector2(90f, 44f));
        b.Bind(send.OnClick, chat, nameof(OnlineChat.OnClickSend));
        var chatButton = HudPin.To(UiFactory.Button(canvas, "chatActive", "Chat", new Vector2(560f, 250f), new Vector2(120f, 50f)), HudPin.TopRight);
        b.Bind(chatButton.OnClick, anim, nameof(ChatAnim.ChatOnAnim));
    }

    /// <summary>The most a chat line holds: what the chat service carries in one message, with room to spare.</summary>
    public const int ChatLineLimit = 500;

    /// <summary>
    /// A channel's history inside its box: long lines wrap, the newest line sits at the bottom and what does not
    /// fit is cut off at the top, so the history never runs over the input field and the send button below it.
    /// </summary>
    public static Text ChatHistory(Transform parent, Vector2 position, Vector2 size)
    {
        var box = UiFactory.Rect(parent, "ChatHistory", position, size).GameObject;
        box.AddComponent<RectMask>();
        var text = UiFactory.Label(box.Transform, "CurrentChannelText", "", Vector2.Zero, size, 18f, TextAnchor.LowerLeft);
        text.Wrap = true;
        return text;
    }

}
