using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ironroad.Content.Server;

/// <summary>
/// Serves the files of one folder over HTTP on loopback, under a path prefix ("/bundles/" by default, the
/// settings' default bundle base): GET and HEAD of a plain file name, with Content-Length. Unknown names give
/// 404; there is no listing, and no name can reach outside the folder (names with "..", slashes, backslashes,
/// percent-encoding or a drive are refused with 400, and a symbolic link whose target lies outside the folder is
/// not served: 404). A request target in absolute form ("http://host/bundles/x.bundle") names the same file as
/// its path.
/// </summary>
/// <remarks>Requests are served on the server's own threads; the properties are safe to read from any thread.</remarks>
public sealed class ContentServer : IDisposable, IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _requests;
    private int _served;

    /// <summary>The path prefix bundles are served under by default.</summary>
    public const string DefaultPrefix = "/bundles/";

    private ContentServer(WebApplication app, string folder, string prefix)
    {
        _app = app;
        Folder = folder;
        Prefix = prefix;
    }

    /// <summary>The path prefix of every served name ("/bundles/").</summary>
    public string Prefix { get; }

    /// <summary>The folder served.</summary>
    public string Folder { get; }

    /// <summary>The port the server listens on.</summary>
    public int Port { get; private set; }

    /// <summary>"http://127.0.0.1:PORT/bundles/": the base link relative bundle links are joined to.</summary>
    public string BaseLink => $"http://127.0.0.1:{Port}{Prefix}";

    /// <summary>Requests received so far (tests count downloads with it).</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    /// <summary>Files sent so far (successful GETs).</summary>
    public int FilesServed => Volatile.Read(ref _served);

    /// <summary>The download link of a file in the folder.</summary>
    public string LinkTo(string fileName) => BaseLink + Uri.EscapeDataString(fileName);

    /// <summary>Starts serving <paramref name="folder"/> on 127.0.0.1 (port 0: any free port) under
    /// <paramref name="prefix"/>. Blocks until listening; a port in use throws <see cref="IOException"/>.</summary>
    public static ContentServer Start(string folder, int port = 0, string prefix = DefaultPrefix) => StartAsync(folder, port, prefix).GetAwaiter().GetResult();

    public static async Task<ContentServer> StartAsync(string folder, int port = 0, string prefix = DefaultPrefix, CancellationToken cancel = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        if (!prefix.StartsWith('/') || !prefix.EndsWith('/')) throw new ArgumentException("The prefix starts and ends with '/'.", nameof(prefix));
        var root = Path.GetFullPath(folder);
        Directory.CreateDirectory(root);
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = root });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // An absolute-form target names its host itself (RFC 9112 §3.2.2): it wins over a Host header that differs.
            k.AllowHostHeaderOverride = true;
            k.Listen(IPAddress.Loopback, port);
        });
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var server = new ContentServer(app, root, prefix);
        app.Run(server.HandleAsync);
        await app.StartAsync(cancel).ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Port = new Uri(address).Port;
        return server;
    }

    /// <summary>Serves until Ctrl+C or a stop signal (the standalone <c>serve-content</c> command). Returns the exit code.</summary>
    public static int Serve(string folder, int port, TextWriter output, string prefix = DefaultPrefix)
    {
        using var server = Start(folder, port, prefix);
        output.WriteLine($"serving {server.Folder} at {server.BaseLink} (Ctrl+C stops)");
        using var stop = new ManualResetEventSlim();
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stop.Set(); };
        Console.CancelKeyPress += onCancel;
        using var onTerm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Set(); });
        stop.Wait();
        Console.CancelKeyPress -= onCancel;
        return 0;
    }

    private async Task HandleAsync(HttpContext context)
    {
        Interlocked.Increment(ref _requests);
        var request = context.Request;
        var response = context.Response;
        bool head = HttpMethods.IsHead(request.Method);
        if (!head && !HttpMethods.IsGet(request.Method))
        {
            response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            response.Headers.Allow = "GET, HEAD";
            return;
        }
        // The raw target, not the decoded path: the server must judge the name exactly as the client sent it.
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        var path = ResolveName(Folder, Prefix, raw);
        if (path is null)
        {
            response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var file = ServedFile(Folder, path);
        if (file is null)
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/octet-stream";
        response.ContentLength = file.Length;
        if (head) return;
        await response.SendFileAsync(file.FullName, context.RequestAborted).ConfigureAwait(false);
        Interlocked.Increment(ref _served);
    }

    /// <summary>The file to send for a path in the folder: the file itself, or the final target of a symbolic link
    /// when that lies inside the folder too (its own length is sent, not the link's). Null when there is none.</summary>
    private static FileInfo? ServedFile(string root, string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists) return null;
        if (file.LinkTarget is null) return file;
        try
        {
            if (file.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo target || !target.Exists) return null;
            return IsInside(root, target.FullName) ? target : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static bool IsInside(string root, string fullPath)
    {
        var inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return fullPath.StartsWith(inside, StringComparison.Ordinal);
    }

    /// <summary>The full path a request target names inside <paramref name="root"/>, or null when the target is
    /// not the prefix followed by one plain file name (a query string is ignored). An absolute-form target
    /// ("http://host/bundles/x.bundle") is judged by its path, exactly as sent.</summary>
    public static string? ResolveName(string root, string prefix, string rawTarget)
    {
        var target = OriginForm(rawTarget);
        var query = target.IndexOf('?');
        if (query >= 0) target = target[..query];
        if (!target.StartsWith(prefix, StringComparison.Ordinal) || target.Length == prefix.Length) return null;
        var name = target[prefix.Length..];
        if (name.Length > 255 || name.Contains("..", StringComparison.Ordinal) || name[0] == '.') return null;
        foreach (var ch in name)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_' or '-')) return null;
        var full = Path.GetFullPath(Path.Combine(root, name));
        return IsInside(root, full) ? full : null;
    }

    /// <summary>The path part of an absolute-form target (scheme and authority cut off, nothing decoded or
    /// normalised); any other target as it is.</summary>
    private static string OriginForm(string rawTarget)
    {
        int schemeEnd;
        if (rawTarget.StartsWith("http://", StringComparison.OrdinalIgnoreCase)) schemeEnd = 7;
        else if (rawTarget.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) schemeEnd = 8;
        else return rawTarget;
        var slash = rawTarget.IndexOf('/', schemeEnd);
        return slash < 0 ? "/" : rawTarget[slash..];
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
