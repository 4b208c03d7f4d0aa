/*
 * Runs whole clients against a real server and checks rooms from joining to leaving: the lobby,
 * scenes, networked objects, remote calls, streams, properties and the master client. Each test
 * starts its clients, puts them in a room with Join and acts through one relay. It then waits
 * until the effect shows on the other client, because requests are answered later and over the
 * network. Events.Lines holds the callbacks as text, and Server.Inspect reads the server's own
 * state. The client that joins first is the master, so the order of the Join calls matters.
 */
using Ironroad.Net;

namespace Ironroad.Net.Tests.EndToEnd;

public sealed class RoomTests : IDisposable
{
    private readonly NetFixture _net = new NetFixture().StartServer();

    public void Dispose() => _net.Dispose();

    /// <summary>
    /// Builds new options on each call, so no two rooms share a property table. The limit of 10
    /// shows up in the lobby test as "City 1/10".
    /// </summary>
    private static RoomOptions Highway() => new() { MaxPlayers = 10, CustomRoomProperties = { ["Energy"] = 1 } };

    /// <summary>
    /// JoinOrCreateRoom only sends the request. The wait makes the join complete, so that members
    /// enter in the order of the calls.
    /// </summary>
    private void Join(TestClient c, string room = "Highway")
    {
        c.Relay.JoinOrCreateRoom(room, Highway());
        _net.WaitUntil(() => c.Relay.InRoom, $"{c.Relay.NickName} is in {room}");
    }

    [Fact]
    public void JoinOrCreateRaceEndsInOneRoom()
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        // Both ask before either answer can arrive.
        a.Relay.JoinOrCreateRoom("Highway", Highway());
        b.Relay.JoinOrCreateRoom("Highway", Highway());
        _net.WaitUntil(() => a.Relay.InRoom && b.Relay.InRoom && a.Relay.CurrentRoom!.PlayerCount == 2 && b.Relay.CurrentRoom!.PlayerCount == 2, "both are in one room");

        Assert.Equal(1, _net.Server.Inspect(s => s.Relay.RoomCount));
        // Summed over both clients, because either may win the race. Exactly one must be told that
        // it created the room, and the other only joins it.
        Assert.Equal(1, a.Events.Lines.Count(l => l == "created") + b.Events.Lines.Count(l => l == "created"));
        Assert.Equal(1, b.Relay.CurrentRoom!.CustomProperties["Energy"]);
        Assert.NotEqual(a.Relay.LocalActor, b.Relay.LocalActor);
        Assert.True(a.Relay.IsMasterClient ^ b.Relay.IsMasterClient, "exactly one master client");
    }

    /// <summary>
    /// The codes are 1 for no such room, 2 for a full one and 3 for a closed one.
    /// CreateFailsWhenTheRoomExistsAndJoinRandomFindsOnlyOpenRooms shows 4 for a name already in
    /// use.
    /// </summary>
    [Theory]
    [InlineData("missing", false, false, 1)]
    [InlineData("closed", true, false, 3)]
    [InlineData("full", true, true, 2)]
    public void JoinByNameFailsWithTheReason(string room, bool create, bool fill, short expectedCode)
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        if (create)
        {
            // One flag sets up both cases. With fill the room is open but has a single place,
            // which Alice takes. Without it there are four places, but the room is closed.
            a.Relay.CreateRoom(room, new RoomOptions { MaxPlayers = fill ? 1 : 4, IsOpen = fill });
            _net.WaitUntil(() => a.Relay.InRoom, "the room exists");
        }
        b.Relay.JoinRoom(room);
        _net.WaitUntil(() => b.Events.Lines.Exists(l => l.StartsWith("join failed")), "the join fails");

        Assert.Contains($"join failed {expectedCode}", b.Events.Lines);
        Assert.Equal(ClientState.ConnectedToMaster, b.Relay.State);
        Assert.True(b.Relay.JoinRoom("other"), "a failed join leaves the client ready for another");
    }

    [Fact]
    public void CreateFailsWhenTheRoomExistsAndJoinRandomFindsOnlyOpenRooms()
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        // No room exists yet, so the request must fail. The same request succeeds further down,
        // once Alice's room is there.
        b.Relay.JoinRandomRoom();
        _net.WaitUntil(() => b.Events.Lines.Exists(l => l.StartsWith("random failed")), "join-random finds nothing");
        Join(a);
        b.Relay.CreateRoom("Highway");
        _net.WaitUntil(() => b.Events.Has("create failed 4"), "create of an existing room fails");
        b.Relay.JoinRandomRoom();
        _net.WaitUntil(() => b.Relay.InRoom, "join-random finds the room");
        Assert.Equal("Highway", b.Relay.CurrentRoom!.Name);
    }

    [Fact]
    public void LobbyListsRoomsAndPushesChangesAndRemovals()
    {
        var watcher = _net.StartClient("Watcher");
        watcher.Relay.JoinLobby();
        _net.WaitUntil(() => watcher.Relay.InLobby, "in the lobby");
        var a = _net.StartClient("Alice");
        Join(a, "City");
        _net.WaitUntil(() => watcher.Relay.RoomList.Count == 1, "the new room is listed");
        Assert.Equal("City 1/10", watcher.Relay.RoomList[0].ToString());

        var hidden = _net.StartClient("Hidden");
        hidden.Relay.CreateRoom("Secret", new RoomOptions { IsVisible = false });
        _net.WaitUntil(() => hidden.Relay.InRoom, "the hidden room exists");

        a.Relay.LeaveRoom();
        // Alice was the only member, so the room ends with her. The lobby hears of it as an entry
        // marked RemovedFromList, which the client then takes out of RoomList.
        _net.WaitUntil(() => watcher.Events.LastRoomList.Exists(r => r is { Name: "City", RemovedFromList: true }), "the removal is pushed");
        _net.Settle();
        Assert.Empty(watcher.Relay.RoomList);
        // Covers the whole time in the lobby, so the hidden room must not have appeared in any
        // update, even briefly.
        Assert.DoesNotContain(watcher.Events.Lines, l => l.Contains("Secret"));
    }

    [Fact]
    public void LateJoinerLoadsTheRoomSceneAndGetsEveryKeptObject()
    {
        var a = _net.StartClient("Alice");
        Join(a);
        a.Relay.LoadLevel("battle_online");
        _net.WaitUntil(() => a.Runtime.Scenes.ActiveName == "battle_online", "the master is in the room's scene");
        // Both cars exist before Bob's client starts, so he can only learn of them from what the
        // server keeps for the room.
        var car1 = a.Relay.Instantiate("car", new Vector3(1, 2, 3), Quaternion.Identity)!;
        var car2 = a.Relay.Instantiate("car", new Vector3(4, 5, 6), Quaternion.Identity)!;

        var b = _net.StartClient("Bob");
        Join(b);
        _net.WaitUntil(() => b.Cars().Length == 2, "the late joiner has both cars");

        Assert.Equal("battle_online", b.Runtime.Scenes.ActiveName);
        // Looked up by view id, since the order in which the copies appear is not part of the
        // test.
        var copy = b.Car(car1.GetComponent<NetworkView>()!.ViewId)!;
        Assert.False(copy.View.IsMine, "a copy of another player's car is not mine");
        // Components may read their view as they wake, so the id and the owner must be set before
        // that. Setting them afterwards would pass the IsMine check above but fail these.
        Assert.True(copy.ViewKnownAtWake, "the view has its id before the components wake");
        Assert.False(copy.MineAtWake, "ownership is known at wake");
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.True(car2.GetComponent<TestCar>()!.View.IsMine, "the creator owns its car");
        Assert.True(car2.GetComponent<TestCar>()!.MineAtWake);
        Assert.Equal(a.Relay.LocalActor, copy.View.OwnerActor);
    }

    [Fact]
    public void RepeatedLoadOfTheRoomSceneDoesNotReloadMembersAlreadyInIt()
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        Join(a);
        a.Relay.LoadLevel("battle_online");
        Join(b);
        _net.WaitUntil(() => b.Runtime.Scenes.ActiveName == "battle_online", "the joiner follows the room's scene");
        int loadsOfB = 0, loadsOfA = 0;
        // Attached only after both clients are in the scene, so the first load is not counted and
        // any later count is a reload.
        b.Runtime.Scenes.Loaded += _ => loadsOfB++;
        a.Runtime.Scenes.Loaded += _ => loadsOfA++;

        b.Relay.LoadLevel("battle_online"); // what the lobby does on every join
        a.Relay.LoadLevel("battle_online");
        _net.Settle();

        Assert.Equal(0, loadsOfA);
        Assert.Equal(0, loadsOfB);
        // Shows that the zeros above do not come from a LoadLevel that has stopped working:
        // another scene name still goes out to Bob.
        a.Relay.LoadLevel("city_online");
        _net.WaitUntil(() => b.Runtime.Scenes.ActiveName == "city_online", "a new scene of the master reaches every member");
    }

    [Fact]
    public void OnlyTheMasterChangesTheRoomScene()
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        Join(a);
        a.Relay.LoadLevel("battle_online");
        Join(b);
        // Bob joined second and is not the master. Neither Alice's scene nor the one stored in the
        // server's room may change, and late joiners are sent the stored one.
        b.Relay.LoadLevel("city_online");
        _net.Settle();
        Assert.Equal("battle_online", a.Runtime.Scenes.ActiveName);
        Assert.Equal("battle_online", _net.Server.Inspect(s => s.Relay.FindRoom("test-app", "1/1", "Highway")!.Scene));
    }

    [Fact]
    public void DestroyRemovesTheObjectForEveryoneAndOnlyTheOwnerMayDestroy()
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        Join(a);
        Join(b);
        var car = a.Relay.Instantiate("car", Vector3.Zero, Quaternion.Identity)!;
        _net.WaitUntil(() => b.Cars().Length == 1, "the copy exists");

        // The client itself refuses and returns false. The Settle after it gives a wrongly sent
        // packet time to do damage before Alice's car is counted.
        Assert.False(b.Relay.Destroy(b.Cars()[0].GameObject), "a copy cannot destroy the owner's object");
        _net.Settle();
        Assert.Single(a.Cars());

        Assert.True(a.Relay.Destroy(car));
        _net.WaitUntil(() => b.Cars().Length == 0, "the copy goes too");
        // The server must forget the object too, or it would be sent to Carol when she joins
        // below.
        Assert.Equal(0, _net.Server.Inspect(s => s.Relay.FindRoom("test-app", "1/1", "Highway")!.Objects.Count));
        var c = _net.StartClient("Carol");
        Join(c);
        _net.Settle();
        Assert.Empty(c.Cars());
    }

    [Fact]
    public void RemoteCallReachesEveryCopyWithTheTrueSender()
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        Join(a);
        Join(b);
        var car = a.Relay.Instantiate("car", Vector3.Zero, Quaternion.Identity)!.GetComponent<TestCar>()!;
        _net.WaitUntil(() => b.Cars().Length == 1, "the copy exists");
        var copy = b.Cars()[0];

        // Bob calls through his copy of Alice's car, so a caller need not own the object. The hits
        // must name Bob, not the owner.
        copy.View.Rpc("RPC_TakeDamage", RpcTarget.All, 3f);
        copy.View.Rpc("RPC_TakeDamage", RpcTarget.All, 1); // an int fills a float parameter
        copy.View.Rpc("Explode");                          // not a remote call: reaches nothing
        _net.WaitUntil(() => car.Hits.Count == 2 && copy.Hits.Count == 2, "both copies ran both calls");

        // Checks the order as well: 3 before 1 on the owner's car, and the same list on the copy.
        Assert.Equal([(b.Relay.LocalActor, 3f), (b.Relay.LocalActor, 1f)], car.Hits);
        Assert.Equal(car.Hits, copy.Hits);
    }

    [Fact]
    public void StreamCarriesEveryTypedValueFromTheOwner()
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        Join(a);
        Join(b);
        var car = a.Relay.Instantiate("car", Vector3.Zero, Quaternion.Identity)!.GetComponent<TestCar>()!;
        // Set before any frame runs after Instantiate, so even the first message carries these
        // values and the wait below may stop at it.
        car.Gas = 0.75f; car.Gear = 3; car.Lights = true; car.Blink = TestCar.Indicator.Left;
        car.Velocity = new Vector3(10, 0, -2); car.Heading = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        // The pattern matches only an array of exactly one car that has read at least one message.
        _net.WaitUntil(() => b.Cars() is [{ Received: > 0 }], "the copy reads a message");

        var copy = b.Cars()[0];
        Assert.Equal((0.75f, 3, true, TestCar.Indicator.Left, new Vector3(10, 0, -2)), (copy.Gas, copy.Gear, copy.Lights, copy.Blink, copy.Velocity));
        // The dot product of two equal unit rotations is 1. Comparing against 0.9999 allows for
        // rounding, which an exact comparison would not.
        Assert.True(Quaternion.Dot(car.Heading, copy.Heading) > 0.9999f, "the rotation arrives");
        // The owner writes the stream and must not read its own messages back.
        Assert.Equal(0, car.Received);
    }

    [Fact]
    public void StreamRateFollowsTheSetting()
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        Join(a);
        Join(b);
        var car = a.Relay.Instantiate("car", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!;
        _net.WaitUntil(() => b.Cars() is [{ Received: > 0 }], "streaming started");
        var copy = b.Cars()[0];
        _net.Settle();
        int before = copy.Received;
        // 120 frames at 60 Hz are two seconds of the owner's clock: 20 messages at the default 10 Hz.
        for (int i = 0; i < 120; i++) { _net.RunFrames(); Thread.Sleep(1); }
        // Streaming stops before the count, so the Settle lets messages under way arrive without
        // adding new ones.
        car.Synchronization = SyncMode.Off;
        _net.Settle();
        Assert.InRange(copy.Received - before, 17, 21);
    }

    [Fact]
    public void LeavingPlayerTakesTheirObjectsAndHandsOverTheMaster()
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        Join(a);
        Join(b);
        a.Relay.Instantiate("car", Vector3.Zero, Quaternion.Identity);
        b.Relay.Instantiate("car", Vector3.One, Quaternion.Identity);
        _net.WaitUntil(() => b.Cars().Length == 2 && a.Cars().Length == 2, "both see both cars");

        // Alice joined first and is the master, so her leaving tests two things: her objects go,
        // and Bob takes over the role.
        a.Relay.LeaveRoom();
        _net.WaitUntil(() => b.Cars().Length == 1 && a.Events.Has("left room"), "Alice's car leaves with her");

        Assert.True(b.Cars()[0].View.IsMine, "Bob keeps his own car");
        Assert.Contains("left Alice", b.Events.Lines);
        Assert.Contains("master is Bob", b.Events.Lines);
        Assert.True(b.Relay.IsMasterClient);
        Assert.Empty(a.Cars());
        // The last line is "master" and not a disconnect: after leaving the room the client is
        // connected and ready for another.
        Assert.Equal("master", a.Events.Lines[^1]);
    }

    [Fact]
    public void DisconnectTakesObjectsAndTellsTheOthers()
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        Join(a);
        Join(b);
        a.Relay.Instantiate("car", Vector3.Zero, Quaternion.Identity);
        _net.WaitUntil(() => b.Cars().Length == 1, "the copy exists");
        // Ends the connection without leaving the room first, so the server has to clean up the
        // player and her car by itself.
        a.Relay.Disconnect();
        _net.WaitUntil(() => b.Cars().Length == 0 && b.Events.Has("left Alice"), "Alice is gone with her car");
        Assert.Contains("disconnected DisconnectByClientLogic", a.Events.Lines);
        Assert.Equal(ClientState.Disconnected, a.Relay.State);
    }

    [Fact]
    public void PropertiesAndNicknamesReachEveryMember()
    {
        var a = _net.StartClient("Alice");
        var b = _net.StartClient("Bob");
        Join(a);
        Join(b);
        _net.WaitUntil(() => a.Events.Has("entered Bob"), "Alice hears of Bob"); // both leave the server in one pass
        b.Relay.LocalPlayer!.SetCustomProperties(new Dictionary<string, int> { ["Role"] = 2 });
        a.Relay.CurrentRoom!.SetCustomProperties(new Dictionary<string, int> { ["Energy"] = 5 });
        _net.WaitUntil(() => a.Events.Has("player props Bob Role=2") && b.Events.Has("room props Energy=5"), "both updates arrive");
        Assert.Equal(2, a.Relay.CurrentRoom.GetPlayer(b.Relay.LocalActor)!.CustomProperties["Role"]);
        // Returns false because Alice holds Bob only as a remote player. Properties are set
        // through LocalPlayer, as Bob does above.
        Assert.False(a.Relay.CurrentRoom.GetPlayer(b.Relay.LocalActor)!.SetCustomProperties(new Dictionary<string, int> { ["Role"] = 9 }),
            "another player's properties cannot be set");
        b.Relay.NickName = "Bobby";
        _net.WaitUntil(() => a.Relay.CurrentRoom.GetPlayer(b.Relay.LocalActor)!.NickName == "Bobby", "the new nickname arrives");
    }

    [Fact]
    public void PlayersOfAnotherGameVersionNeverMeet()
    {
        var a = _net.StartClient("Alice", gameVersion: "1");
        var b = _net.StartClient("Bob", gameVersion: "2");
        Join(a);
        b.Relay.JoinRoom("Highway");
        // The room does exist for version 1. Bob gets code 1, the same answer as for a name nobody
        // uses, so versions are kept apart and not merely refused.
        _net.WaitUntil(() => b.Events.Has("join failed 1"), "the room does not exist for another version");
    }
}
