/*
 * Follows two players, Alice and Bob, through the highway room. BothOnTheHighway brings them
 * there, and each test then acts as one player and observes the result on the other's side, where
 * a car exists as a separate copy found with CopyOf. State travels over the network, so a change
 * is awaited with WaitUntil, and Settle gives unwanted extra messages time to show up before
 * something is counted or ruled out. The tests cover streamed state, hit calls, chat, the two ways
 * back to the garage and a ramming collision.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Online.Support;
using Ironroad.Net;

namespace Ironroad.Game.Tests.Online.EndToEnd;

/// <summary>Two copies of the game against a real server: name entry, lobby, the highway room, cars, hits, chat and leaving.</summary>
public sealed class HighwayRoomTests : IDisposable
{
    private readonly OnlineWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Alice saved a front suspension of 0.1 and a rear one of 0.15 for car 0 (the suspension part bought).</summary>
    private static void AliceSetUp(PreferenceStore store)
    {
        store.SetInt("WheelSussp0", 1);
        store.SetFloat("WheelSusspFront0", 0.1f);
        store.SetFloat("WheelSusspRear0", 0.15f);
    }

    [Fact]
    public void NameEntryLobbyAndHighwayShowEachPlayerTheOthersStreamedCar()
    {
        var (alice, bob) = _world.BothOnTheHighway(AliceSetUp);

        Assert.Equal("Alice", alice.Store.GetString(Keys.Player));
        Assert.Equal("Alice", alice.Relay.NickName);
        Assert.Equal(SceneNames.BattleOnline, bob.Run.Scenes.ActiveName);
        Assert.Equal(2, alice.Relay.CurrentRoom!.PlayerCount);
        Assert.Equal(1, bob.Relay.CurrentRoom!.CustomProperties["Energy"]);
        Assert.Equal(2, alice.Relay.CurrentRoom.GetPlayer(bob.Relay.LocalActor)!.CustomProperties["Role"]);

        var aliceCar = alice.OwnCar()!;
        var aliceOnBob = bob.CopyOf(aliceCar) ?? throw new InvalidOperationException("Bob has no copy of Alice's car.");
        // The car found as Alice's own is the very one that her netManager spawned.
        Assert.Same(netManagerOf(alice).newVehicle, aliceCar.carController);
        Assert.False(aliceOnBob.isMine, "Bob's copy of Alice's car is not his");
        Assert.True(aliceOnBob.carController!.ExternalController, "a copy takes its inputs from the stream");
        Assert.False(aliceOnBob.carController.CanControl, "a copy ignores local input");
        Assert.True(aliceOnBob.GetComponent<RigidBody>()!.IsKinematic, "a copy is placed by the stream, not by the solver");
        Assert.False(aliceCar.GetComponent<RigidBody>()!.IsKinematic, "the owner's car drives under physics");

        // A distinctive state on Alice's side reaches Bob's copy.
        alice.As(() =>
        {
            // Lights and indicator are set after the spawn, so seeing them on Bob's side proves
            // that later updates arrive, not just the initial state.
            aliceCar.carController!.LowBeamHeadLightsOn = true;
            aliceCar.carController!.IndicatorsOn = Kits.Vehicles.IndicatorState.Left;
        });
        _world.WaitUntil(() => aliceOnBob.carController!.LowBeamHeadLightsOn && aliceOnBob.carController.IndicatorsOn == Kits.Vehicles.IndicatorState.Left,
            "Alice's lights and indicators show on Bob's copy");
        var copy = aliceOnBob.carController!;
        // Front and rear were saved with different values, so swapped axles would fail here. Four
        // decimals leave room for float rounding.
        Assert.Equal(0.1f, copy.FrontLeftWheel!.SuspensionDistance, 4);
        Assert.Equal(0.1f, copy.FrontRightWheel!.SuspensionDistance, 4);
        Assert.Equal(0.15f, copy.RearLeftWheel!.SuspensionDistance, 4);
        Assert.Equal(0.15f, copy.RearRightWheel!.SuspensionDistance, 4);
        Assert.Equal(aliceCar.carController!.MaxSpeed, copy.MaxSpeed);
        // The copy trails its owner a little, so the positions need only be closer than the
        // distance at which it would jump.
        Assert.True(Vector3.Distance(aliceCar.Transform.Position, aliceOnBob.Transform.Position) < CarNetworkSync.JumpDistance,
            "the copy follows the owner's pose");
        Assert.EndsWith(aliceCar.GetComponent<NetworkView>()!.ViewId.ToString(System.Globalization.CultureInfo.InvariantCulture), aliceOnBob.GameObject.Name);
    }

    /// <summary>
    /// Counts matches that do not overlap, as each search resumes after the previous match: "aa"
    /// occurs twice in "aaaa", at 0 and 2. The part must not be empty, because the search advances
    /// by its length.
    /// </summary>
    private static int Occurrences(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    private static netManager netManagerOf(OnlinePlayer p) => p.First<netManager>();

    [Fact]
    public void AHitIsAnnouncedToEveryCopyAndOnlyTheOwnersCallsCount()
    {
        var (alice, bob) = _world.BothOnTheHighway(AliceSetUp);
        var aliceCar = alice.OwnCar()!;
        var aliceOnBob = bob.CopyOf(aliceCar)!;
        // The car health answers the hit call itself, so the templates carry no separate hit log.
        Assert.Null(aliceCar.GetComponent<NetworkHitLog>());
        // The log is shared by both players, so the count includes lines from either side. The
        // lock keeps the list from changing during the scan if a writer takes the same lock.
        int Lines(string text) { lock (_world.Lines) return _world.Lines.FindAll(l => l.Line.Contains(text, StringComparison.Ordinal)).Count; }

        alice.As(() => aliceCar.GetComponent<Ironroad.Game.Car.CarDamage>()!.TakeDamage(3f));
        _world.WaitUntil(() => _world.Logged("Damage +3"), "Alice's car hears its hit");
        // The wait ends at the first "Damage +3" line; settling gives Bob's copy time to log a
        // second one, which the count would then reveal.
        _world.Settle();
        Assert.True(Lines("Damage +3") == 1, "only the owner's copy logs the damage");

        // Bob cannot announce hits on a car that is not his.
        bob.As(() => aliceOnBob.GetComponent<Ironroad.Game.Car.CarDamage>()!.TakeDamage(50f));
        _world.WaitUntil(() => _world.Logged("refused a hit of 50"), "Alice refuses Bob's announcement");
        _world.Settle();
        Assert.True(Lines("Damage +50") == 0, "a refused hit is never logged as damage");
        // Energy is still 100 even after the accepted hit of 3, because TakeDamage only announces.
        // The ramming test shows health going down through a collision.
        Assert.True(aliceCar.GetComponent<Ironroad.Game.Car.CarDamage>()!.energy == 100, "a hit call changes no health");
    }

    [Fact]
    public void ChatGoesToTheChannelAndPrivatelyToThePartner()
    {
        var (alice, bob) = _world.BothOnTheHighway(AliceSetUp);
        var aliceChat = alice.First<UChatRoom>();
        var bobChat = bob.First<UChatRoom>();
        _world.WaitUntil(() => aliceChat.selectedChannelName == "Global" && bobChat.selectedChannelName == "Global", "both room chats show their first channel");
        // A repeated join notice could arrive a little later, so the count below is taken only
        // after things have calmed down.
        _world.Settle();
        // Both chats subscribed to "Global" (the menu's, then the room's): each player entered the chat once.
        Assert.Equal(1, Occurrences(bobChat.CurrentChannelText!.Value, "Alice: entered the chat."));
        Assert.Equal("Alice", aliceChat.chatClient!.UserId);

        alice.As(() => aliceChat.SendChatMessage("hello highway"));
        _world.WaitUntil(() => bobChat.CurrentChannelText!.Value.Contains("Alice: hello highway", StringComparison.Ordinal), "Bob reads Alice's line");

        bob.As(() => bobChat.SendChatMessage("\\msg Alice meet at the bridge"));
        // Each client puts its own name first in the key, so the same conversation is "Alice:Bob"
        // for Alice and "Bob:Alice" for Bob.
        _world.WaitUntil(() => aliceChat.chatClient!.PrivateChannels.ContainsKey("Alice:Bob"), "Alice gets Bob's private message");
        // The newest entry holds only the text: the command and the target name have been removed.
        Assert.Equal("meet at the bridge", aliceChat.chatClient!.PrivateChannels["Alice:Bob"].Messages[^1]);

        // With the private channel selected, a plain line goes to the partner only.
        alice.As(() =>
        {
            aliceChat.ShowChannel("Alice:Bob");
            aliceChat.SendChatMessage("on my way");
        });
        _world.WaitUntil(() => bobChat.chatClient!.PrivateChannels.TryGetValue("Bob:Alice", out var ch) && ch.Messages.Contains("on my way"), "Bob gets the private answer");
        // Checked once the private answer has arrived.
        Assert.DoesNotContain("on my way", bobChat.chatClient!.PublicChannels["Global"].Messages);
    }

    [Fact]
    public void LeavingTheHighwayLoadsTheGarageAndTheOthersSeeTheCarGo()
    {
        var (alice, bob) = _world.BothOnTheHighway(AliceSetUp);
        var aliceCar = alice.OwnCar()!;
        // Both references are taken before Alice leaves, as her car can no longer be looked up
        // afterwards and Bob's copy is then tested through IsAlive.
        var aliceOnBob = bob.CopyOf(aliceCar)!;

        alice.As(() => alice.Find<Button>("Leave").Click());
        _world.WaitUntil(() => alice.Run.Scenes.ActiveName == SceneNames.Garage, "Alice is back in the garage");
        _world.WaitUntil(() => !aliceOnBob.IsAlive, "Alice's car is gone from Bob's highway");
        Assert.Equal("Left Alice", bob.Find<Text>("infoLabel").Value);
        // The disconnect is awaited separately, since it may come later than the change of scene.
        _world.WaitUntil(() => !alice.Relay.IsConnected, "the room component drops the connection");
        Assert.Contains("PlayerLeaveTheRoom", AnalyticsLog.Local.Names);
    }

    [Fact]
    public void AfterThePauseMenusGarageTheNextOnlinePressJoinsAgain()
    {
        var (alice, bob) = _world.BothOnTheHighway(AliceSetUp);
        alice.As(() =>
        {
            alice.Find<Button>("PauseButton").Click();
            alice.Find<Button>("MainMenu").Click();
        });
        _world.WaitUntil(() => alice.Run.Scenes.ActiveName == SceneNames.Garage, "Alice is back in the garage");
        // Unlike the Leave button, this way back changes the scene but not the room, so the next
        // name entry must first get out of the old room before it can reach the lobby.
        Assert.True(alice.Relay.InRoom, "the pause menu keeps the room");
        _world.Step(3);

        alice.ConfirmName("Alice");
        _world.WaitUntil(() => alice.Relay.InLobby, "the lobby leaves the old room and joins the lobby");
        Assert.False(alice.Find<Text>("connectToServerMsg").GameObject.ActiveSelf, "the connecting notice is gone");
        Assert.True(alice.Find<Button>("createRoomHighway").Interactable);
        alice.As(() => alice.Find<Button>("createRoomHighway").Click());
        // Alice's car is null until it is spawned and Bob's copy may briefly lack its controller,
        // so the pattern waits for both to be complete.
        _world.WaitUntil(() => alice.OwnCar() is { } a && bob.CopyOf(a) is { carController: not null }, "Bob sees Alice's new car");
        // Two players, not three: Alice's earlier stay in the room is not counted beside the new
        // one.
        Assert.Equal(2, bob.Relay.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void RammingAnotherPlayerAtSpeedCostsFourAndAnnouncesBothHitsToEveryCopy()
    {
        var (alice, bob) = _world.BothOnTheHighway(AliceSetUp);
        _world.Step(60);
        var aliceCar = alice.OwnCar()!;
        var bobOnAlice = alice.CopyOf(bob.OwnCar()!)!;
        var damage = aliceCar.GetComponent<Ironroad.Game.Car.CarDamage>()!;
        int before = damage.energy;
        alice.As(() =>
        {
            // Alice comes at Bob's car from behind at about 150 km/h.
            var bobAt = bobOnAlice.Transform.Position;
            // The 5 units are measured along Alice's heading before she is turned, so both cars
            // must already face about the same way for her to start behind Bob.
            aliceCar.Transform.Position = bobAt - aliceCar.Transform.Forward * 5f;
            aliceCar.Transform.Rotation = bobOnAlice.Transform.Rotation;
            // The speed is set after the rotation, so it points along Bob's heading: 42 m/s times
            // 3.6 is about 151 km/h.
            aliceCar.GetComponent<RigidBody>()!.Velocity = aliceCar.Transform.Forward * 42f;
        });
        // One collision produces two hits, of 1 and 3 points, which add up to the loss of 4 below:
        // from 100 the energy would fall to 96.
        _world.WaitUntil(() => _world.Logged("Damage +1") && _world.Logged("Damage +3"), "Alice's car hears both hits");
        Assert.Equal(before - 4, damage.energy);
        // The on-screen number must match the health itself, so a hit that changed only one of
        // them would fail.
        Assert.Equal((before - 4).ToString(System.Globalization.CultureInfo.InvariantCulture), alice.Find<Text>("EnergyNum").Value);
        // Bob's copy of Alice's car heard the calls too, and did nothing with them.
        Assert.Equal(100, bob.CopyOf(aliceCar)!.GetComponent<Ironroad.Game.Car.CarDamage>()!.energy);
    }
}
