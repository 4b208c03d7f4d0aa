using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Ironroad.Engine.Window;

/// <summary>
/// Finds out whether the X display named by DISPLAY answers before the window layer opens it: a display that is
/// named but gone (a stopped virtual display) makes the native window library fail in a way that takes the whole
/// process down, where this gives a clear error instead. It only connects to the display's socket (a unix socket
/// for ":N", TCP port 6000+N for "host:N") and hangs up.
/// </summary>
public static partial class DisplayProbe
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Null when the display answers; otherwise why not, as "Failed to open display :99 (…)".</summary>
    public static string? Problem(string? display)
    {
        if (string.IsNullOrEmpty(display)) return "Failed to open display: DISPLAY is not set";
        var colon = display.LastIndexOf(':');
        if (colon < 0) return $"Failed to open display {display}: it is not of the form [host]:number";
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number))
            return $"Failed to open display {display}: it is not of the form [host]:number";
        try
        {
            if (host.Length == 0 || host == "unix" || host.StartsWith('/')) ConnectUnix(host.StartsWith('/') ? host : $"/tmp/.X11-unix/X{number}");
            else ConnectTcp(host, 6000 + number);
            return null;
        }
        catch (Exception e) when (e is SocketException or IOException or TimeoutException or ArgumentException)
        {
            return $"Failed to open display {display}: nothing answers there ({e.Message})";
        }
    }

    /// <summary>Throws <see cref="WindowUnavailableException"/> when the display of DISPLAY does not answer.</summary>
    public static void ThrowIfUnavailable()
    {
        if (Problem(Environment.GetEnvironmentVariable("DISPLAY")) is { } problem) throw new WindowUnavailableException(problem);
    }

    private static readonly TimeSpan RefusedFor = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Opens an X connection to the display of DISPLAY and keeps it until disposed: held while the window opens, it
    /// keeps the server from resetting between an earlier client leaving and the window arriving (a virtual display
    /// turns clients away while it resets). A display that answers but refuses every connection for a few seconds
    /// (wrong authority, a reset that never ends) is a <see cref="WindowUnavailableException"/>, where the window
    /// library would crash the process. Where Xlib is missing nothing is held and the window library has its say.
    /// </summary>
    public static IDisposable Hold()
    {
        ThrowIfUnavailable();
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            XInitThreads(); // the window library uses Xlib from its own threads as well
            var deadline = DateTime.UtcNow + RefusedFor;
            while (true)
            {
                var connection = XOpenDisplay(IntPtr.Zero);
                if (connection != IntPtr.Zero) return new Connection(connection);
                if (DateTime.UtcNow >= deadline)
                    throw new WindowUnavailableException($"Failed to open display {display}: it refuses the connection (is XAUTHORITY right?)");
                Thread.Sleep(50);
            }
        }
        catch (DllNotFoundException)
        {
            return new Connection(IntPtr.Zero);
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private static void ConnectUnix(string path)
    {
        // X servers on Linux listen on the socket file and on the abstract name of the same path.
        foreach (var name in new[] { path, "\0" + path })
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Connect(new UnixDomainSocketEndPoint(name));
                return;
            }
            catch (SocketException) when (name == path)
            {
                // Try the abstract name.
            }
        }
    }

    private static void ConnectTcp(string host, int port)
    {
        using var socket = new TcpClient();
        using var cancel = new CancellationTokenSource(ConnectTimeout);
        try
        {
            socket.ConnectAsync(host, port, cancel.Token).AsTask().GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"no answer from {host}:{port} within {ConnectTimeout.TotalSeconds:0} s");
        }
    }
}
