/*
 * Gives `DisplayProbe.Problem` display names and checks its answer: a message for a display that
 * cannot be opened, null for one that answers. The working case is staged with a Unix socket that
 * the test itself listens on, so no X server takes part.
 */
using System.Net.Sockets;

namespace Ironroad.Window.Tests.Support;

/// <summary>The display check that runs before a window is opened; it needs no display itself.</summary>
public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData("nothing", "not of the form")]
    [InlineData(":x", "not of the form")]
    [InlineData(":65001", "nothing answers")]
    [InlineData(":65001.0", "nothing answers")]
    [InlineData("127.0.0.1:59000", "nothing answers")]
    public void ADisplayThatCannotBeOpenedIsNamedInTheProblem(string? display, string why)
    {
        var problem = DisplayProbe.Problem(display);
        Assert.NotNull(problem);
        Assert.StartsWith("Failed to open display", problem);
        Assert.Contains(why, problem);
        // A null or empty name leaves nothing to quote in the message.
        if (!string.IsNullOrEmpty(display)) Assert.Contains(display, problem);
    }

    [Fact]
    public void ADisplayWhoseSocketAnswersIsFine()
    {
        // Eight characters of the GUID keep the path short, since a Unix socket path may hold only
        // about a hundred bytes.
        var path = Path.Combine(Path.GetTempPath(), "ironroad-x-" + Guid.NewGuid().ToString("N")[..8]);
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint(path));
        server.Listen();
        try
        {
            Assert.Null(DisplayProbe.Problem(path + ":0"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
