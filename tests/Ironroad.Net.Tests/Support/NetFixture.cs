using System.Diagnostics;
using System.Net;
using Ironroad.Engine;
using Ironroad.Net;
using Ironroad.Server;

namespace Ironroad.Net.Tests;

/// <summary>
/// A real realtime server and real clients in one process on loopback. Each relay client has its own runtime;
/// <see cref="RunFrames"/> steps every runtime and chat client together at a fixed frame time, and
/// <see cref="WaitUntil"/> steps them until a condition holds (the network moves bytes on its own threads).
/// </summary>
public sealed class NetFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly List<TestClient> _clients = new();
    private readonly List<TestChat> _chats = new();
    private readonly List<RawPeer> _raw = new();

    public RealtimeServer Server { get; private set; } = null!;
    public int Port => Server.Port;
    public int ChatPort => Server.ChatPort;

    /// <summary>A server as the game's defaults have it: relay and chat on ports of their own (free ones here).</summary>
    public NetFixture StartServer(RealtimeOptions? options = null)
    {
        options ??= new RealtimeOptions();
        options.Port = 0;
        options.ChatPort = 0;
        options.Bind = IPAddress.Loopback;
        Server = RealtimeServer.Start(options);
        return this;
    }

    public NetworkSettings Settings() => new() { Host = "127.0.0.1", Port = Port, ChatPort = ChatPort, AppId = "test-app", ChatAppId = "test-chat", AppVersion = "1" };

    /// <summary>A relay client in a runtime of its own, connected and on the master server when this returns.</summary>
    public TestClient StartClient(string nickname, bool connect = true, string gameVersion = "1")
    {
        var client = new TestClient(this, nickname, gameVersion);
        _clients.Add(client);
        if (connect)
        {
            client.Relay.ConnectUsingSettings();
            WaitUntil(() => client.Relay.State == ClientState.ConnectedToMaster, $"{nickname} connects");
        }
        return client;
    }

    public TestChat StartChat(string userId, byte[]? secret = null, bool connect = true)
    {
        var chat = new TestChat(this, userId, secret ?? Secret(userId));
        _chats.Add(chat);
        if (connect)
        {
            chat.Connect();
            WaitUntil(() => chat.Client.CanChat || chat.Client.State == ChatState.Disconnected, $"{userId} chat connects");
        }
        return chat;
    }

    /// <summary>A fixed secret per name, as one installation would have.</summary>
    public static byte[] Secret(string seed)
    {
        var bytes = new byte[32];
        var s = System.Text.Encoding.UTF8.GetBytes(seed);
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(s[i % s.Length] + i);
        return bytes;
    }

    /// <summary>A raw connection with a handshake of the test's choosing, stepped with the clients (on the port of its service).</summary>
    public RawPeer StartRaw(Protocol.Handshake handshake, bool waitConnected = true) =>
        StartRaw(RawPeer.Encode(handshake), waitConnected, handshake.Service == Protocol.ServiceKind.Chat ? ChatPort : Port);

    public RawPeer StartRaw(byte[] connectData, bool waitConnected = true, int? port = null)
    {
        var raw = new RawPeer(port ?? Port, connectData);
        _raw.Add(raw);
        if (waitConnected) WaitUntil(() => raw.IsConnected && raw.Received.Count > 0, "the raw peer is welcomed");
        return raw;
    }

    public void RunFrames(int frames = 1)
    {
        for (int f = 0; f < frames; f++)
        {
            foreach (var c in _clients) c.Runtime.RunFrame(FrameTime);
            foreach (var c in _chats) c.Client.Service();
            foreach (var r in _raw) r.Poll();
        }
    }

    /// <summary>Steps every client until <paramref name="condition"/> holds; fails the test with <paramref name="what"/> after a generous wait.</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) throw new TimeoutException($"Timed out waiting until {what}.");
            Thread.Sleep(1);
            RunFrames();
        }
    }

    /// <summary>Steps long enough for anything in flight to arrive (used to show that something did not happen).</summary>
    public void Settle(int rounds = 30)
    {
        for (int i = 0; i < rounds; i++) { Thread.Sleep(2); RunFrames(); }
    }

    public void Dispose()
    {
        foreach (var c in _chats) c.Client.Dispose();
        foreach (var c in _clients) c.Dispose();
        foreach (var r in _raw) r.Dispose();
        Server?.Dispose();
    }
}
