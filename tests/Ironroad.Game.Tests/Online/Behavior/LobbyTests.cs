/*
 * Covers the online lobby: listing rooms and joining one from its row, reconnecting after a
 * deliberate disconnect, and the city button's dependence on a stored counter. Players confirm a
 * name first, which leads them into the relay's lobby, and the first two tests wait for InLobby
 * before they go on. LobbyManager is a static instance, so it is looked up inside the player's
 * `As`.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Online.Support;

namespace Ironroad.Game.Tests.Online.Behavior;

public sealed class LobbyTests : IDisposable
{
    private readonly OnlineWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Keeps only the rows whose parent is named "Content". A row without a parent compares as null
    /// and drops out.
    /// </summary>
    private static roomListItem[] Rows(OnlinePlayer p) =>
        Array.FindAll(p.Run.FindAll<roomListItem>(), r => r.Transform.Parent?.Name == "Content");

    [Fact]
    public void TheRoomListShowsOneRowPerListedRoomAndARowClickJoinsIt()
    {
        var alice = _world.Join("Alice");
        var bob = _world.Join("Bob");
        bob.ConfirmName("Bob");
        _world.WaitUntil(() => bob.Relay.InLobby, "Bob is in the lobby");
        // The list is empty before Alice creates her room, so the row that appears later must come
        // from it.
        Assert.Empty(Rows(bob));

        alice.ConfirmName("Alice");
        _world.WaitUntil(() => alice.Relay.InLobby, "Alice is in the lobby");
        alice.As(() => LobbyManager.manage!.CreateRoom());
        // The pattern matches only a list of exactly one row whose room already counts one player,
        // so it waits for both the row and Alice's entry.
        _world.WaitUntil(() => Rows(bob) is [{ RoomInfo.PlayerCount: 1 }], "Bob's list shows the highway with one player");
        var row = Rows(bob)[0];
        Assert.Equal("Highway", row._textRoomName!.Value);
        Assert.Equal("1", row._textCurrPlayer!.Value);
        Assert.Equal("10", row._textMaxPlayer!.Value);
        Assert.True(row.GameObject.ActiveSelf, "a row made from the hidden template is shown");

        // The indicator is checked before any frame is stepped, because joining the room replaces
        // the scene that holds the row.
        bob.As(() => row.OnClick_Button());
        Assert.True(row._loading!.ActiveSelf, "the clicked row shows its indicator");
        _world.WaitUntil(() => bob.Run.Scenes.ActiveName == SceneNames.BattleOnline, "the row's room is joined and its scene loaded");
        Assert.Equal("Highway", bob.Relay.CurrentRoom!.Name);
    }

    [Fact]
    public void AfterDeactiveNetworkTheLobbyConnectsAgainOnItsNextFrame()
    {
        var alice = _world.Join("Alice");
        alice.ConfirmName("Alice");
        _world.WaitUntil(() => alice.Relay.InLobby, "Alice is in the lobby");

        alice.As(() => LobbyManager.manage!.DeactiveNetwork());
        // No frame runs between the disconnect and these checks, so they see the state before the
        // lobby reconnects. The wait further down supplies the frames in which it does.
        Assert.False(alice.Relay.IsConnected, "the lobby disconnected");
        Assert.False(alice.Find<Button>("createRoomHighway").Interactable, "the highway button waits for the connection");
        Assert.Null(alice.Run.Find("LogText", includeInactive: true));
        _world.WaitUntil(() => alice.Relay.InLobby, "the lobby connects again");
        Assert.True(alice.Find<Button>("createRoomHighway").Interactable, "connected again, the button works");
    }

    [Theory]
    [InlineData(0, 1, "LoadAssetBundleSceneCity", false)]
    [InlineData(1, 1, "LoadAssetBundleSceneCity", false)]
    [InlineData(2, 2, "LoadingCityOnlineMap", true)]
    public void TheCityButtonConsultsTheAppActivateCounter(int counter, int counterAfter, string expectedEvent, bool roomRequested)
    {
        var alice = _world.Join("Alice");
        alice.Store.SetInt(Keys.CounterAppActivate, counter);
        alice.ConfirmName("Alice");
        // Clearing the log in the same step as the press ensures that the names found below come
        // from this press and not from joining.
        alice.As(() =>
        {
            AnalyticsLog.Local.Clear();
            LobbyManager.manage!.LoadCityOnlineFromAB();
        });
        var lobby = alice.As(() => LobbyManager.manage!);
        Assert.True(lobby.isCityLoadingBtnClicked, "the online city counts as requested");
        Assert.Equal(counterAfter, alice.Store.GetInt(Keys.CounterAppActivate));
        if (expectedEvent.Length > 0) Assert.Contains(expectedEvent, AnalyticsLog.Local.Names);
        Assert.Equal(roomRequested, lobby.isCityOnline);
        Assert.Equal(roomRequested, AnalyticsLog.Local.Names.Contains("CreateRoomCity"));
    }
}
