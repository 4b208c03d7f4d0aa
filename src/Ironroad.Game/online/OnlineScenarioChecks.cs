using System.Diagnostics;
using System.Globalization;
using Ironroad.Net;

namespace Ironroad.Game.Online;

/// <summary>
/// What scenario scripts can ask of the online rooms. The network moves on its own threads and another game is on
/// the other end, so these wait in wall-clock time, stepping frames (the last word is the most seconds, 30 by
/// default):
/// <c>await-online STATE</c> (the relay client's state: <c>JoinedLobby</c>, <c>Joined</c>, <c>Disconnected</c>…),
/// <c>await-players N</c> (the room holds N players), <c>await-remote-car</c> (another player's car is here),
/// <c>await-remote-car-moving KMH</c> (another player's car is seen driving faster than KMH and moving here),
/// <c>await-chat TEXT</c> (the chat of the scene shows TEXT).
/// <c>assert room NAME</c> checks the room at once; the dump section "online" reports the
/// connection, the room and the other players' cars.
/// </summary>
public static class OnlineScenarioChecks
{
    public static void Register(ScenarioRunner runner, HeadlessHost host)
    {
        runner.AddCommand("await-online", a =>
        {
            Need(a, "await-online needs a state");
            Await(host, () => Network.State.ToString() == a[0], Seconds(a, 1), $"the connection state {a[0]} (it is {Network.State})");
        });
        runner.AddCommand("await-players", a =>
        {
            Need(a, "await-players needs a count");
            int n = int.Parse(a[0], CultureInfo.InvariantCulture);
            Await(host, () => Network.CurrentRoom?.PlayerCount == n, Seconds(a, 1), $"{n} players in the room");
        });
        runner.AddCommand("await-remote-car-moving", a =>
        {
            Need(a, "await-remote-car-moving needs a speed in km/h");
            float kmh = float.Parse(a[0], CultureInfo.InvariantCulture);
            var firstSeen = new Dictionary<CarNetworkSync, Vector3>();
            Await(host, () => RemoteCarMoving(kmh, firstSeen), Seconds(a, 1), $"another player's car moving faster than {a[0]} km/h");
        });
        runner.AddCommand("await-remote-car", a =>
            Await(host, () => Array.Exists(Runtime.Current.FindAll<CarNetworkSync>(), c => !c.isMine && c.carController is not null), Seconds(a, 0), "another player's car"));
        runner.AddCommand("await-chat", a =>
        {
            Need(a, "await-chat needs a text");
            Await(host, () => ChatText().Contains(a[0], StringComparison.Ordinal), Seconds(a, 1), $"the chat line \"{a[0]}\"");
        });
        runner.AddCheck("room", a => a.Count == 1 && Network.CurrentRoom?.Name == a[0] ? null : $"expected the room {string.Join(" ", a)}, it is {Network.CurrentRoom?.Name ?? "none"}");
        runner.AddDumpSection("online", () => new
        {
            state = Network.State.ToString(),
            room = Network.CurrentRoom?.Name,
            players = Network.CurrentRoom?.PlayerCount ?? 0,
            otherCars = Array.ConvertAll(Array.FindAll(Runtime.Current.FindAll<CarNetworkSync>(), c => !c.isMine), c => c.GameObject.Name),
            chat = ChatText(),
        });
    }

    /// <summary>Game time runs at most this many times faster than the wall clock while a wait steps frames.</summary>
    public const double Pace = 4;

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds. The other game and the network run in real time, so
    /// the frames are paced (at most <see cref="Pace"/> times real time) rather than run flat out or one per sleep.
    /// </summary>
    private static void Await(HeadlessHost host, Func<bool> condition, float seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        double gameTime = 0;
        while (!condition())
        {
            double wall = clock.Elapsed.TotalSeconds;
            if (wall > seconds) throw new InvalidOperationException($"{what} did not arrive within {seconds.ToString(CultureInfo.InvariantCulture)} s");
            if (gameTime > wall * Pace) { Thread.Sleep(1); continue; }
            host.Step();
            gameTime += host.FrameTime;
        }
    }

    private static float Seconds(IReadOnlyList<string> a, int index) =>
        a.Count > index ? float.Parse(a[index], CultureInfo.InvariantCulture) : 30f;

    private static void Need(IReadOnlyList<string> a, string message)
    {
        if (a.Count < 1) throw new ArgumentException(message);
    }

    /// <summary>
    /// Whether a copy of another player's car is driving: its stream reports more than <paramref name="kmh"/> and
    /// it has moved more than a metre here since this wait first saw it.
    /// </summary>
    private static bool RemoteCarMoving(float kmh, Dictionary<CarNetworkSync, Vector3> firstSeen)
    {
        foreach (var car in Runtime.Current.FindAll<CarNetworkSync>())
        {
            if (car.isMine || car.carController is null) continue;
            var at = car.Transform.Position;
            if (!firstSeen.TryGetValue(car, out var first)) { firstSeen[car] = at; continue; }
            if (car.currentVelocity.Length() * 3.6f > kmh && Vector3.Distance(first, at) > 1f) return true;
        }
        return false;
    }

    /// <summary>What the chat of the active scene shows: the room chat online, the menu chat in the garage.</summary>
    private static string ChatText()
    {
        OnlineChat? chat = UChatRoom.manage is { IsAlive: true } room ? room : UChat.manage is { IsAlive: true } menu ? menu : null;
        return chat?.CurrentChannelText?.Value ?? "";
    }
}
