/*
 * Starts the standalone server and two headless games as separate processes and passes when both
 * games exit with code 0. The test itself only picks ports, waits for the relay to answer, writes
 * each script to a file and waits; the checks on play are the await and assert steps inside the
 * scripts. The scripts synchronise through the game's own chat, so a line typed in one must match
 * the text awaited in the other. Start and Game record each process and folder, and Dispose cleans
 * them up whatever the outcome.
 */
using System.Net;
using Ironroad.Game.Tests.Online.Support;
using Ironroad.Server;

namespace Ironroad.Game.Tests.Online.EndToEnd;

/// <summary>
/// Two copies of the real game, each a process of its own with its own data folder, driven by scripts through
/// the menu against the standalone server on separate relay and chat ports: the highway, then the city.
/// </summary>
public sealed class TwoGamesTests : IDisposable
{
    /// <summary>
    /// One limit for both games together, counted from after they are started.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(75);
    private readonly List<GameProcess> _processes = new();
    private readonly List<string> _folders = new();

    public void Dispose()
    {
        // Processes end before the folders are deleted, since a running game may still hold files
        // open in its data folder. An IOException on one folder is ignored so that the remaining
        // ones are still tried.
        foreach (var p in _processes) p.Dispose();
        foreach (var f in _folders)
            try { Directory.Delete(f, recursive: true); }
            catch (IOException) { }
    }

    [Fact]
    public void TwoPlayersMeetDriveChatAndComeBackOnTheHighwayAndInTheCity()
    {
        int relay = GameProcess.FreeUdpPort(), chat;
        // The port finder closes its socket before returning, so a second call can hand out the
        // same number; the loop draws again until the two differ. UDP and TCP ports are separate
        // spaces, so each pair is compared only within its own protocol.
        do chat = GameProcess.FreeUdpPort(); while (chat == relay);
        int content = GameProcess.FreeTcpPort(), backend;
        do backend = GameProcess.FreeTcpPort(); while (backend == content);

        var server = Start("server", "Ironroad.Server.dll",
            ["--realtime-port", Text(relay), "--chat-port", Text(chat), "--realtime-bind", "127.0.0.1"]);
        // The games are started only once the relay answers, because their scripts go online
        // almost at once. The limit is checked after each failed probe, and a failure shows the
        // server's own output.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!RealtimeProbe.Answers(IPAddress.Loopback, relay, TimeSpan.FromMilliseconds(200)))
            if (DateTime.UtcNow > until) Assert.Fail("The standalone server did not answer.\n" + server.Tail());

        // The games host the content server and backend themselves (the second finds the first's); relay and
        // chat are the standalone server's.
        string[] services = ["--headless", "--language", "en", "--relay-port", Text(relay), "--chat-port", Text(chat),
            "--content-port", Text(content), "--backend-port", Text(backend)];
        var alice = Game("alice", AliceScript, services);
        var bob = Game("bob", BobScript, services);

        var deadline = DateTime.UtcNow + Deadline;
        // Both waits share one absolute deadline, so they do not add up: if Alice takes 70 of the
        // 75 seconds, Bob has 5 left. Once the deadline has passed, WaitForExit merely checks
        // whether the process has already ended.
        int? aliceExit = alice.WaitForExit(deadline), bobExit = bob.WaitForExit(deadline);
        // A null exit code means the game was still running; null == 0 is false, so a hang fails
        // here just like a non-zero code, and the output of all three processes is shown.
        Assert.True(aliceExit == 0 && bobExit == 0,
            $"expected both games to finish their scripts, got Alice {Code(aliceExit)} and Bob {Code(bobExit)}\n{alice.Tail()}\n{bob.Tail()}\n{server.Tail(10)}");
    }

    /// <summary>
    /// Records the process as soon as it has started, so Dispose can end it even when a later step
    /// throws.
    /// </summary>
    private GameProcess Start(string name, string dll, IEnumerable<string> args)
    {
        var p = GameProcess.Start(name, dll, args);
        _processes.Add(p);
        return p;
    }

    /// <summary>
    /// Gives each game a folder of its own under the temp path, with a GUID in its name so that
    /// parallel or earlier runs cannot collide. The script lies beside the data folder, not in it,
    /// and deleting the one parent folder removes both.
    /// </summary>
    private GameProcess Game(string name, string script, string[] services)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironroad-two-games-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        _folders.Add(folder);
        var scriptFile = Path.Combine(folder, name + ".txt");
        File.WriteAllText(scriptFile, script);
        return Start(name, "ironroad.dll", [.. services, "--data-folder", Path.Combine(folder, "data"), "--script", scriptFile]);
    }

    private static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// The pattern matches any non-null code, so 0 gives "exit 0" and only null gives "still
    /// running".
    /// </summary>
    private static string Code(int? exit) => exit is { } c ? "exit " + Text(c) : "still running";

    // The two players' steps. Each waits on what the other does (a room's player count, a car seen moving, a chat
    // line), never on time, so the two games can run at any pace. Alice drives off the spawn area before Bob comes
    // (cars start in one small area), and each keeps driving until the other says in the chat that they saw it.
    private const string AliceScript = """
        seed 1
        load garage
        frames 3
        click AuthNetwork
        type idInput Alice
        await-online JoinedLobby
        click createRoomHighway
        await-scene battle_online
        click chatActive
        await-chat "Alice: entered the chat."
        hold UpArrow
        wait 8
        release UpArrow
        type InputFieldChat "alice drove off on the highway"
        await-players 2
        hold UpArrow
        await-remote-car-moving 10
        type InputFieldChat "alice saw bob drive on the highway"
        await-chat "Bob: bob saw alice drive on the highway"
        release UpArrow
        type InputFieldChat "hello from alice"
        await-chat "Bob: hello from bob"
        # Bob leaves to the garage and comes back.
        await-chat "Bob: back on the highway"
        await-remote-car
        type InputFieldChat "seen you again"
        click PauseButton
        click MainMenu
        await-scene garage
        frames 3
        click AuthNetwork
        type idInput Alice
        await-online JoinedLobby
        click createRoomCity
        await-scene city_online 40
        click chatActive
        await-chat "Alice: entered the chat."
        hold UpArrow
        wait 8
        release UpArrow
        type InputFieldChat "alice drove off in the city"
        await-players 2
        hold UpArrow
        await-remote-car-moving 10
        type InputFieldChat "alice saw bob drive in the city"
        await-chat "Bob: bob saw alice drive in the city"
        release UpArrow
        type InputFieldChat "hello city from alice"
        await-chat "Bob: hello city from bob"
        # Bob leaves to the garage and comes back.
        await-chat "Bob: back in the city"
        await-remote-car
        type InputFieldChat "bye"
        frames 30
        assert room City
        """;

    /// <summary>
    /// Bob's half of the exchange. He waits in the lobby for Alice's "drove off" line before
    /// entering each room, so she has left the spawn area by then. In each drive both players
    /// announce what they saw before waiting for the other's announcement; if both waited first,
    /// neither script could go on. He leaves the highway by the Leave button once and otherwise
    /// through the pause menu, so both ways out are covered. His final wait is for Alice's "bye",
    /// after which she runs 30 more frames. When changing a chat line, change the await-chat in the
    /// other script too, including the sender's name in front.
    /// </summary>
    private const string BobScript = """
        seed 2
        load garage
        frames 3
        click AuthNetwork
        type idInput Bob
        await-online JoinedLobby
        await-chat "Alice: alice drove off on the highway"
        click createRoomHighway
        await-scene battle_online
        await-players 2
        click chatActive
        await-chat "Bob: entered the chat."
        hold UpArrow
        await-remote-car-moving 10
        type InputFieldChat "bob saw alice drive on the highway"
        await-chat "Alice: alice saw bob drive on the highway"
        release UpArrow
        type InputFieldChat "hello from bob"
        await-chat "Alice: hello from alice"
        click Leave
        await-scene garage
        await-online Disconnected
        frames 3
        click AuthNetwork
        type idInput Bob
        await-online JoinedLobby
        click createRoomHighway
        await-scene battle_online
        click chatActive
        await-chat "Bob: entered the chat."
        type InputFieldChat "back on the highway"
        await-chat "Alice: seen you again"
        click PauseButton
        click MainMenu
        await-scene garage
        frames 3
        click AuthNetwork
        type idInput Bob
        await-online JoinedLobby
        await-chat "Alice: alice drove off in the city"
        click createRoomCity
        await-scene city_online 40
        await-players 2
        click chatActive
        await-chat "Bob: entered the chat."
        hold UpArrow
        await-remote-car-moving 10
        type InputFieldChat "bob saw alice drive in the city"
        await-chat "Alice: alice saw bob drive in the city"
        release UpArrow
        type InputFieldChat "hello city from bob"
        await-chat "Alice: hello city from alice"
        click PauseButton
        click MainMenu
        await-scene garage
        frames 3
        click AuthNetwork
        type idInput Bob
        await-online JoinedLobby
        click createRoomCity
        await-scene city_online
        click chatActive
        await-chat "Bob: entered the chat."
        type InputFieldChat "back in the city"
        await-chat "Alice: bye"
        assert room City
        """;
}
