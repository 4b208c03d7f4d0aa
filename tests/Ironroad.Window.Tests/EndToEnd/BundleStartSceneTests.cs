/*
 * Boots the game headless from a command line and checks which start scene it opens, or that an
 * unknown scene stops the boot. Both tests use a data folder unique to the test instance, which
 * `Dispose` removes if the boot created it; the bundle test also picks a free port for each
 * service before `GameBoot.Start`.
 */
using System.Net;
using System.Net.Sockets;

namespace Ironroad.Window.Tests.EndToEnd;

/// <summary>`--scene` opens a scene that a bundle delivers: the game fetches the bundle from its content server first.</summary>
public sealed class BundleStartSceneTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironroad-bundle-scene-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static int FreeTcpPort()
    {
        // Port 0 lets the system choose an unused port, which can be read only once the listener
        // has started.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static int FreeUdpPort()
    {
        // The constructor already binds the socket, so the port is known at once, and `using`
        // releases it on return.
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }

    [Theory]
    [InlineData("city_single")]
    [InlineData("_arena_1")]
    public void ABundleSceneOpensAsTheStartScene(string scene)
    {
        string P(int port) => port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var line = CommandLine.Parse(["--headless", "--data", _folder, "--scene", scene,
            "--set", "content.port=" + P(FreeTcpPort()), "--set", "backend.port=" + P(FreeTcpPort()),
            "--set", "relay.port=" + P(FreeUdpPort()), "--set", "chat.port=" + P(FreeUdpPort())]);
        using var game = GameBoot.Start(line);
        Assert.Equal(scene, game.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void AStartSceneNoneHoldsIsNamedInTheError()
    {
        var line = CommandLine.Parse(["--headless", "--data", _folder, "--scene", "no_such_scene", "--set", "services.embedded=false"]);
        var e = Assert.Throws<ArgumentException>(() => GameBoot.Start(line));
        Assert.Contains("no_such_scene", e.Message);
    }
}
