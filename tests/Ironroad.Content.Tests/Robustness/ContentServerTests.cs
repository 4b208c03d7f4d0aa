/*
 * Runs a real ContentServer over a temporary folder and checks which request targets it serves and
 * which it refuses. The constructor lays out the served folder, files beside it and symbolic links
 * to both sides, then starts the server; Dispose takes it all down. The request tests go through
 * Raw, which writes the request by hand to a socket and splits the reply into status, head and
 * body. The last test calls ContentServer.ResolveName directly and sends nothing.
 */
using System.Net.Sockets;
using System.Text;
using Ironroad.Content.Server;

namespace Ironroad.Content.Tests.Robustness;

public sealed class ContentServerTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ironroad-server-" + Guid.NewGuid().ToString("N"));
    private readonly ContentServer _server;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own tree and server. The
    /// account must be allowed to create symbolic links, or every case fails here.
    /// </summary>
    public ContentServerTests()
    {
        var served = Path.Combine(_root, "served");
        Directory.CreateDirectory(Path.Combine(served, "sub"));
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "TOP-SECRET");
        File.WriteAllText(Path.Combine(served, "sub", "inner.bundle"), "inner");
        File.WriteAllBytes(Path.Combine(served, "cars.bundle"), new byte[12345]);
        File.WriteAllBytes(Path.Combine(_root, "big-secret.bin"), new byte[100_000]);
        File.CreateSymbolicLink(Path.Combine(served, "outside.bundle"), Path.Combine(_root, "secret.txt"));
        File.CreateSymbolicLink(Path.Combine(served, "outside-big.bundle"), Path.Combine(_root, "big-secret.bin"));
        File.CreateSymbolicLink(Path.Combine(served, "alias.bundle"), Path.Combine(served, "cars.bundle"));
        // Port 0 lets the system pick a free port, which the tests read back from _server.Port.
        _server = ContentServer.Start(served, 0);
    }

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>Sends the request line exactly as written: an HTTP client would clean the path first.</summary>
    private (int status, string head, string body) Raw(string target, string method = "GET")
    {
        using var tcp = new TcpClient("127.0.0.1", _server.Port);
        var stream = tcp.GetStream();
        // Connection: close makes the server end the stream after its reply; CopyTo below returns
        // only at that end.
        stream.Write(Encoding.ASCII.GetBytes($"{method} {target} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"));
        using var reader = new MemoryStream();
        stream.CopyTo(reader);
        // Latin-1 turns each byte into one character, so body.Length is a byte count even for
        // binary content.
        var text = Encoding.Latin1.GetString(reader.ToArray());
        var split = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        var head = split < 0 ? text : text[..split];
        // In a status line such as HTTP/1.1 200 OK the second word is the status; an empty reply
        // throws here and fails the test.
        var status = int.Parse(head.Split(' ')[1]);
        return (status, head, split < 0 ? "" : text[(split + 4)..]);
    }

    [Fact]
    public void AKnownFileIsServedWithItsLength()
    {
        var (status, head, body) = Raw("/bundles/cars.bundle");
        Assert.Equal(200, status);
        Assert.Contains("Content-Length: 12345", head);
        Assert.Equal(12345, body.Length);
        var (headStatus, headHead, headBody) = Raw("/bundles/cars.bundle", "HEAD");
        // HEAD has to announce the same 12345 bytes as GET while sending none of them.
        Assert.Equal((200, ""), (headStatus, headBody));
        Assert.Contains("Content-Length: 12345", headHead);
    }

    [Theory]
    [InlineData("/bundles/missing.bundle")]
    [InlineData("/bundles/")]
    [InlineData("/bundles")]
    [InlineData("/")]
    [InlineData("/cars.bundle")]
    [InlineData("/bundles/sub")]
    public void UnknownNamesAndFoldersGive404WithoutAListing(string target)
    {
        var (status, _, body) = Raw(target);
        Assert.True(status is 404 or 400, $"expected {target} to be refused, got {status}");
        // A folder listing would show this name, since the file lies in the served folder.
        Assert.DoesNotContain("cars.bundle", body);
    }

    /// <summary>
    /// The rows spell the way out plainly, with %2f and %5c for the separators, and encoded twice:
    /// %252e becomes %2e after one decoding and a dot only after a second. sub/inner.bundle does
    /// exist, but in a subfolder, which is refused too.
    /// </summary>
    [Theory]
    [InlineData("/bundles/../secret.txt")]
    [InlineData("/bundles/../../secret.txt")]
    [InlineData("/bundles/..%2fsecret.txt")]
    [InlineData("/bundles/..%2f..%2fsecret.txt")]
    [InlineData("/bundles/%2e%2e/secret.txt")]
    [InlineData("/bundles/%2e%2e%2f%2e%2e%2fsecret.txt")]
    [InlineData("/bundles/%252e%252e%252fsecret.txt")]
    [InlineData("/bundles/..%5c..%5csecret.txt")]
    [InlineData("/bundles/..\\..\\secret.txt")]
    [InlineData("/bundles/sub/../../../secret.txt")]
    [InlineData("/bundles/sub/inner.bundle")]
    [InlineData("/bundles//tmp/secret.txt")]
    [InlineData("/bundles/C:/secret.txt")]
    [InlineData("/../secret.txt")]
    [InlineData("http://127.0.0.1/bundles/../../secret.txt")]
    [InlineData("/bundles/.hidden")]
    public void NoNameLeadsOutOfTheFolder(string target)
    {
        var (status, _, body) = Raw(target);
        Assert.True(status != 200, $"expected {target} to be refused, got {status}");
        Assert.DoesNotContain("TOP-SECRET", body);
        Assert.DoesNotContain("inner", body);
    }

    /// <summary>
    /// Both links have plain names inside the served folder, so the refusal has to come from where
    /// they point.
    /// </summary>
    [Theory]
    [InlineData("/bundles/outside.bundle")]
    [InlineData("/bundles/outside-big.bundle")]
    public void ASymbolicLinkToAFileOutsideTheFolderIsNotServed(string target)
    {
        var (status, _, body) = Raw(target);
        Assert.Equal(404, status);
        Assert.DoesNotContain("TOP-SECRET", body);
    }

    [Fact]
    public void ALinkInsideTheFolderIsServedWithItsTargetsLength()
    {
        var (status, head, body) = Raw("/bundles/alias.bundle");
        Assert.Equal(200, status);
        Assert.Contains("Content-Length: 12345", head);
        Assert.Equal(12345, body.Length);
    }

    [Fact]
    public void AnAbsoluteFormTargetIsServedAsItsPath()
    {
        var (status, head, body) = Raw($"http://127.0.0.1:{_server.Port}/bundles/cars.bundle");
        Assert.Equal(200, status);
        Assert.Contains("Content-Length: 12345", head);
        Assert.Equal(12345, body.Length);
    }

    /// <summary>
    /// The fixture's own server already holds the port. Dispose in the lambda runs only if the
    /// second start wrongly succeeds, so no extra listener stays behind.
    /// </summary>
    [Fact]
    public void APortInUseIsAnIOException()
    {
        // The boot falls back on the server already there when the port is taken; it catches this exception.
        Assert.ThrowsAny<IOException>(() => ContentServer.Start(_server.Folder, _server.Port).Dispose());
    }

    [Fact]
    public void OtherMethodsAreRefused()
    {
        Assert.Equal(405, Raw("/bundles/cars.bundle", "DELETE").status);
    }

    /// <summary>
    /// A null result means refused. A query is cut off before the name is judged and the scheme may
    /// be in capitals, but %41 is refused although it would decode to a plain letter, and a path
    /// with .. is refused rather than shortened.
    /// </summary>
    [Theory]
    [InlineData("/bundles/cars.bundle", true)]
    [InlineData("/bundles/cars.bundle?dl=1", true)]
    [InlineData("/cars.bundle", false)]
    [InlineData("/bundles/a/b", false)]
    [InlineData("/bundles/..", false)]
    [InlineData("/bundles/%41", false)]
    [InlineData("/bundles/", false)]
    [InlineData("", false)]
    [InlineData("http://host:1/bundles/cars.bundle", true)]
    [InlineData("HTTPS://host/bundles/cars.bundle?x", true)]
    [InlineData("http://host/bundles/../cars.bundle", false)]
    [InlineData("http://host", false)]
    public void ResolveNameTakesOnlyPlainFileNamesUnderThePrefix(string target, bool accepted)
    {
        Assert.Equal(accepted, ContentServer.ResolveName(_server.Folder, ContentServer.DefaultPrefix, target) is not null);
    }
}
