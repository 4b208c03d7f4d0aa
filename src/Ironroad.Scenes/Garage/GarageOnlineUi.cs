using Ironroad.Engine.Ui;
using Ironroad.Game.Content;
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The garage's online entry: the network car registration on <c>PoolPrefActive</c>, the name entry on the
/// <c>Auth</c> panel, the menu
/// chat with its sliding panel, and the network room panel with the lobby and its room list.
/// </summary>
internal static class GarageOnlineUi
{
    /// <summary>The channels the menu chat subscribes to after connecting, and the history fetched from each.</summary>
    public static readonly string[] MenuChannels = ["Global", "Highway", "City"];
    public const int MenuHistory = 20;

    public static void Build(SceneBuilder b, GarageUi ui, GameObject canvas, MainMenuManager menu)
    {
        if (menu.PoolPrefActive is { } pool) b.Add<PoolPrefab>(pool);

        var online = ui.Screen(canvas, "OnlineEntry");
        var chat = b.Add<UChat>(b.Object("UChat", online), c =>
        {
            c.ChannelsToJoinOnConnect = MenuChannels;
            c.HistoryLengthToFetch = MenuHistory;
        });

        // The menu's online button opens the name entry's panel; its back button closes it. The button stands
        // beside the menu's board buttons, clear of them and of the lobby's panel, and is laid over the name
        // entry's dim (below) so it reads as a live button.
        ui.Button(menu.menuPanels.MainMenu ?? online, "AuthNetwork", "Online", new Vector2(420f, 60f), new Vector2(150f, 44f), menu, nameof(MainMenuManager.AuthNetwork));
        Button? back = null;
        if (menu.menuPanels.Auth is { } auth)
            back = GarageUi.Pin(ui.Button(auth, "AuthPanel", "Back", new Vector2(-240f, 280f), new Vector2(120f, 36f), menu, nameof(MainMenuManager.AuthPanel), quiet: true), Hud.HudPin.TopLeft);

        // Name entry, on the panel the menu's online button opens.
        var form = ui.Dialog(menu.menuPanels.Auth ?? online, "UserIdFormPanel", Vector2.Zero, new Vector2(520f, 260f));
        ui.Label(form, "Title", "Your name", new Vector2(0f, 80f), new Vector2(400f, 50f), 30f);
        var idInput = UiFactory.InputField(form.Transform, "idInput", "Player name", new Vector2(0f, 10f), new Vector2(400f, 50f));
        idInput.CharacterLimit = 32;
        // The entry lives beside the form: its first frame offers the saved name even while the form is hidden.
        var entry = b.Add<UserNameConnected>(b.Object("UserNameConnected", online), e => e.idInput = idInput);
        b.Bind(idInput.OnSubmit, entry, nameof(UserNameConnected.StartChat));
        ui.Button(form, "StartChat", "Connect", new Vector2(0f, -80f), new Vector2(200f, 60f), entry, nameof(UserNameConnected.StartChat));
        chat.UserIdFormPanel = form;
        back?.Transform.SetAsLastSibling();

        BuildChatPanel(b, ui, online, chat);
        if (menu.menuPanels._NetworkRoom is { } room && menu.network_manager_active is { } holder) BuildRoomPanel(b, ui, room, holder);
    }

    private static void BuildChatPanel(SceneBuilder b, GarageUi ui, GameObject parent, UChat chat)
    {
        var panel = ui.Panel(parent, "ChatPanel", new Vector2(420f, -60f), new Vector2(420f, 420f));
        AnimatorPresets.PopUp(panel, ChatAnim.PushParameter);
        var anim = b.Add<ChatAnim>(panel);
        chat.CurrentChannelText = Online.OnlineSceneParts.ChatHistory(panel.Transform, new Vector2(0f, 30f), new Vector2(400f, 320f));
        chat.InputFieldChat = UiFactory.InputField(panel.Transform, "InputFieldChat", "Say something", new Vector2(-50f, -175f), new Vector2(300f, 44f));
        chat.InputFieldChat.CharacterLimit = Online.OnlineSceneParts.ChatLineLimit;
        b.Bind(chat.InputFieldChat.OnSubmit, chat, nameof(OnlineChat.OnSubmitSend));
        ui.Button(panel, "Send", "Send", new Vector2(160f, -175f), new Vector2(90f, 44f), chat, nameof(OnlineChat.OnClickSend));
        GarageUi.Pin(ui.Button(parent, "ChatButton", "Chat", new Vector2(560f, 270f), new Vector2(120f, 50f), anim, nameof(ChatAnim.ChatOnAnim)), Hud.HudPin.TopRight);
    }

    private static void BuildRoomPanel(SceneBuilder b, GarageUi ui, GameObject room, GameObject holder)
    {
        // The lobby wakes only when the online entry opens the room panel.
        holder.SetActive(false);
        var lobby = b.Add<LobbyManager>(holder);
        // A screen of its own rather than a dialog: a backdrop hides the menu, and the chat stays in reach over it.
        var backdrop = ui.Panel(room, "RoomBackdrop", Vector2.Zero, new Vector2(4000f, 4000f), color: new Color(0.02f, 0.03f, 0.05f, 0.96f));
        backdrop.GetComponent<Image>()!.CornerRadius = 0f;
        var panel = ui.Panel(backdrop, "RoomPanel", new Vector2(-200f, 0f), new Vector2(700f, 520f), color: GarageUi.DialogColor);
        ui.Label(panel, "Title", "Online", new Vector2(0f, 220f), new Vector2(400f, 50f), 32f);
        lobby.createRoomHighway = ui.Button(panel, "createRoomHighway", "Highway", new Vector2(-170f, 150f), new Vector2(220f, 60f), lobby, nameof(LobbyManager.CreateRoom));
        lobby.createRoomCity = ui.Button(panel, "createRoomCity", "City", new Vector2(170f, 150f), new Vector2(220f, 60f), lobby, nameof(LobbyManager.LoadCityOnlineFromAB));
        lobby.createRoomHighway.Interactable = false;
        lobby.createRoomCity.Interactable = false;
        ui.Button(panel, "JoinRoom", "Join highway", new Vector2(-170f, 80f), new Vector2(220f, 50f), lobby, nameof(LobbyManager.JoinRoom), quiet: true);
        ui.Button(panel, "JoinRoomCity", "Join city", new Vector2(170f, 80f), new Vector2(220f, 50f), lobby, nameof(LobbyManager.JoinRoomCity), quiet: true);
        ui.Button(panel, "DeactiveNetwork", "Disconnect", new Vector2(0f, -220f), new Vector2(200f, 50f), lobby, nameof(LobbyManager.DeactiveNetwork), quiet: true);

        lobby.connectToServerMsg = ui.Label(panel, "connectToServerMsg", "Connecting to server...", new Vector2(0f, 30f), new Vector2(500f, 40f), 24f).GameObject;
        lobby.loading = ui.Label(panel, "loading", "Joining the highway...", new Vector2(0f, 30f), new Vector2(500f, 40f), 24f).GameObject;
        lobby.loadingToCityMap = ui.Label(panel, "loadingToCityMap", "Opening the city...", new Vector2(0f, 30f), new Vector2(500f, 40f), 24f).GameObject;
        var joined = ui.Panel(room, "loadingPanel", Vector2.Zero, new Vector2(1280f, 720f), active: false, color: new Color(0f, 0f, 0f, 0.9f));
        ui.Label(joined, "LoadingText", "Loading...", Vector2.Zero, new Vector2(400f, 60f), 36f);
        lobby.loadingPanel = joined;
        // The lobby's log lines go to the debug log only: the panel shows players no diagnostics.

        var list = ui.Panel(panel, "RoomList", new Vector2(0f, -60f), new Vector2(640f, 130f));
        lobby.roomListContent = ui.Group(list, "Content", Vector2.Zero, new Vector2(640f, 130f)).Transform;
        // The row template stays hidden beside the list; each row the lobby makes from it is shown.
        var row = ui.Panel(panel, "roomListPrefab", new Vector2(0f, -60f), new Vector2(620f, 40f), active: false, color: GarageUi.PanelColor);
        var item = b.Add<roomListItem>(row);
        item._textRoomName = ui.Label(row, "_textRoomName", "", new Vector2(-180f, 0f), new Vector2(240f, 36f), 20f);
        item._textCurrPlayer = ui.Label(row, "_textCurrPlayer", "", new Vector2(60f, 0f), new Vector2(80f, 36f), 20f);
        item._textMaxPlayer = ui.Label(row, "_textMaxPlayer", "", new Vector2(140f, 0f), new Vector2(80f, 36f), 20f);
        item._loading = ui.Label(row, "_loading", "...", new Vector2(200f, 0f), new Vector2(40f, 36f), 20f).GameObject;
        item._loading.SetActive(false);
        ui.Button(row, "Join", "Join", new Vector2(265f, 0f), new Vector2(80f, 34f), item, nameof(roomListItem.OnClick_Button));
        lobby.roomListPrefab = row;
    }
}
