using Ironroad.Engine.Ui;
using Ironroad.Game.Online;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Online.Support;

/// <summary>The player's steps to go online, as the garage's widgets take them.</summary>
public static class OnlineSteps
{
    /// <summary>Opens the name entry with the menu's online button, types <paramref name="name"/> and confirms it with Enter.</summary>
    public static void ConfirmName(this OnlinePlayer p, string name) => p.As(() =>
    {
        p.Find<Button>("AuthNetwork").Click();
        var input = p.Find<InputField>("idInput");
        input.Text = name;
        input.Submit();
    });

    /// <summary>Two players who confirmed their names, both in the highway room with their cars streaming.</summary>
    public static (OnlinePlayer Alice, OnlinePlayer Bob) BothOnTheHighway(this OnlineWorld world, Action<PreferenceStore>? aliceSetUp = null)
    {
        var alice = world.Join("Alice", aliceSetUp);
        var bob = world.Join("Bob");
        alice.ConfirmName("Alice");
        bob.ConfirmName("Bob");
        world.WaitUntil(() => alice.Relay.InLobby && bob.Relay.InLobby, "both lobbies are connected");
        alice.As(() => alice.Find<Button>("createRoomHighway").Click());
        world.WaitUntil(() => alice.Run.Scenes.ActiveName == SceneNames.BattleOnline && alice.OwnCar() is not null, "Alice drives on the highway");
        bob.As(() => bob.Find<Button>("createRoomHighway").Click());
        world.WaitUntil(() => bob.OwnCar() is { } b && alice.CopyOf(b) is { carController: not null } &&
                              alice.OwnCar() is { } a && bob.CopyOf(a) is { carController: not null }, "each sees the other's car");
        return (alice, bob);
    }
}
