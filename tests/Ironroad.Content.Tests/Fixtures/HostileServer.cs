using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ironroad.Content.Tests.Fixtures;

/// <summary>
/// An HTTP server on loopback that answers every request with whatever its script writes to the raw socket: a
/// lying Content-Length, a body with no end, one byte now and then. It counts what it managed to send.
/// </summary>
public sealed class HostileServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<Stream, CancellationToken, Task> _answer;
    private readonly CancellationTokenSource _stop = new();
    private long _sent;

    public HostileServer(Func<Stream, CancellationToken, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = AcceptAsync();
    }

    public string Link(string name = "x.bundle") => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/bundles/{name}";

    /// <summary>Bytes written to clients so far (headers included), as far as the socket took them.</summary>
    public long BytesSent => Interlocked.Read(ref _sent);

    /// <summary>Writes the response head: status 200, and a Content-Length when given.</summary>
    public static Task Head(Stream s, long? contentLength, CancellationToken cancel) =>
        s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{(contentLength is { } n ? $"Content-Length: {n}\r\n" : "")}Connection: close\r\n\r\n"), cancel).AsTask();

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var seen = new StringBuilder();
                var one = new byte[1];
                while (!seen.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one, _stop.Token) == 1)
                    seen.Append((char)one[0]);
                await _answer(new Counting(stream, this), _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client hung up: what the test looks at is how much it took first.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private sealed class Counting(Stream inner, HostileServer owner) : Stream
    {
        public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancel = default)
        {
            await inner.WriteAsync(buffer, cancel);
            Interlocked.Add(ref owner._sent, buffer.Length);
        }

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancel) => WriteAsync(buffer.AsMemory(offset, count), cancel).AsTask();
        public override void Write(byte[] buffer, int offset, int count) => WriteAsync(buffer, offset, count, default).GetAwaiter().GetResult();
        public override Task FlushAsync(CancellationToken cancel) => inner.FlushAsync(cancel);
        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
