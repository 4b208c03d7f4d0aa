/*
 * Brings one player into the highway room and measures its screen twice, first with the chat
 * closed and then after a click on chatActive. Check does the measuring at 1280x720 and at
 * 1024x768, taking the shown items from HudLabels and the overflowing labels from ScreenLayout.
 * The world is stepped before each check, so the layout is read some frames after the change.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Online.Support;

namespace Ironroad.Game.Tests.Polish.EndToEnd;

/// <summary>
/// The highway room as a player reaches it from the lobby: with the room chat closed and open, no two things on
/// the screen cover each other, no label needs more room than its box and nothing leaves the screen.
/// </summary>
public sealed class OnlineRoomLayoutTests : IDisposable
{
    private readonly OnlineWorld _world = new();
    private readonly (int Width, int Height) _screen = (Screen.Width, Screen.Height);

    /// <summary>
    /// Check changes the static screen size, which outlives the test, so the size read at
    /// construction is put back.
    /// </summary>
    public void Dispose()
    {
        (Screen.Width, Screen.Height) = _screen;
        _world.Dispose();
    }

    [Fact]
    public void TheRoomAndItsOpenChatKeepClearOfEveryHudElement()
    {
        var alice = _world.Join("Alice");
        alice.ConfirmName("Alice");
        _world.WaitUntil(() => alice.Relay.InLobby, "the lobby is connected");
        alice.As(() => alice.Find<Button>("createRoomHighway").Click());
        _world.WaitUntil(() => alice.Run.Scenes.ActiveName == SceneNames.BattleOnline && alice.OwnCar() is not null, "Alice drives on the highway");
        _world.Step(120);
        Check(alice, "room", chatOpen: false);

        alice.As(() => alice.Find<Button>("chatActive").Click());
        _world.Step(60);
        Check(alice, "room with the chat open", chatOpen: true);
    }

    private static void Check(OnlinePlayer player, string screen, bool chatOpen)
    {
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768) })
        {
            (Screen.Width, Screen.Height) = (width, height);
            // Both calls refresh the layout, so the size must be set before them.
            var (items, overflows) = player.As(() => (HudLabels.Visible(player.Run), ScreenLayout.Overflows(player.Run)));
            // The chat panel must be listed exactly when it should be open; otherwise a click that
            // did nothing would pass as a clean layout.
            Assert.Equal(chatOpen, items.Exists(item => item.Path.EndsWith("/chatRoomPanel", StringComparison.Ordinal)));
            Assert.Contains(items, item => item.Path.EndsWith("/roomPanel", StringComparison.Ordinal));
            var overlaps = HudLabels.Overlaps(items);
            var outside = HudLabels.OffScreen(items, width, height);
            Assert.True(overlaps.Count + outside.Count + overflows.Count == 0,
                $"{screen} at {width}x{height}: expected no overlaps, overflows or off-screen items, got\n" + string.Join("\n", overlaps) +
                "\noverflowing:\n" + string.Join("\n", overflows) + "\noff screen:\n" + string.Join("\n", outside) + "\nall:\n" + HudLabels.Describe(items));
        }
    }
}
