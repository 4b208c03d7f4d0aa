using System.Diagnostics;
using System.Net;
using Ironroad.Content.Bundles;

namespace Ironroad.Content.Cache;

/// <summary>
/// Streams the bytes behind a link into a file: http and https through one shared client, file links from the
/// disk. Runs on a worker thread and reports progress as it reads. Memory stays at one read buffer (plus the
/// bundle reader's manifest) whatever the size: nothing is set aside from a Content-Length, and the bytes go to
/// the file as they arrive.
/// </summary>
internal sealed class Fetcher(HttpClient http)
{
    /// <summary>Largest download accepted.</summary>
    public const long MaxBytes = BundleReader.MaxFileLength;

    private const int BufferSize = 81920;

    public DownloadLimits Limits { get; set; } = new();

    /// <summary>
    /// Downloads <paramref name="link"/> into <paramref name="output"/>, passing every byte through
    /// <paramref name="reader"/> when given, so a body that cannot be a whole bundle is given up at its first
    /// wrong byte. Returns the number of bytes written. Failures throw <see cref="FetchException"/> (and
    /// <see cref="BundleFormatException"/> from the reader).
    /// </summary>
    public async Task<long> FetchAsync(string link, Stream output, BundleReader? reader, Action<float> progress, CancellationToken cancel)
    {
        if (string.IsNullOrWhiteSpace(link)) throw new FetchException("no download link is set");
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) throw new FetchException($"'{link}' is not a download link");
        if (uri.Scheme == Uri.UriSchemeFile) return await ReadFileAsync(uri, output, reader, progress, cancel).ConfigureAwait(false);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            throw new FetchException($"links of the kind '{uri.Scheme}:' are not downloaded (http, https and file only)");
        var limits = Limits;
        using var stall = new CancellationTokenSource(limits.Stall);
        using var deadline = new CancellationTokenSource(limits.DeadlineFor(null));
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, stall.Token, deadline.Token);
        var clock = new Clock(limits, stall, deadline);
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new FetchException($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase ?? response.StatusCode.ToString()}");
            var length = response.Content.Headers.ContentLength;
            if (length > MaxBytes) throw new FetchException($"the download is {length} bytes, more than the {MaxBytes} accepted");
            // A bundle's size counts only once its manifest confirms it: an announced length alone would let a
            // server that trickles buy itself hours.
            if (reader is null) clock.KnowSize(length);
            await using var body = await response.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
            var read = await CopyAsync(body, output, reader, length, progress, clock, linked.Token).ConfigureAwait(false);
            if (length is { } expected && read != expected)
                throw new FetchException($"the download ended after {read} of {expected} bytes");
            return read;
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            if (deadline.IsCancellationRequested)
                throw new FetchException($"the download of {link} was given up after its deadline of {clock.Deadline.TotalSeconds:0} s");
            throw new FetchException($"the download of {link} stalled for {limits.Stall.TotalSeconds:0} s");
        }
        catch (HttpRequestException e)
        {
            throw new FetchException(e.StatusCode is HttpStatusCode code ? $"HTTP/1.1 {(int)code} {code}" : $"cannot download {link}: {e.Message}");
        }
        catch (IOException e)
        {
            throw new FetchException($"the download of {link} broke off: {e.Message}");
        }
    }

    private static async Task<long> ReadFileAsync(Uri uri, Stream output, BundleReader? reader, Action<float> progress, CancellationToken cancel)
    {
        var path = uri.LocalPath;
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize, useAsync: true);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FetchException($"the file {path} does not exist");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FetchException($"cannot read {path}: {e.Message}");
        }
        await using (file)
        {
            if (file.Length > MaxBytes) throw new FetchException($"the file {path} is {file.Length} bytes, more than the {MaxBytes} accepted");
            try
            {
                return await CopyAsync(file, output, reader, file.Length, progress, null, cancel).ConfigureAwait(false);
            }
            catch (IOException e)
            {
                throw new FetchException($"cannot read {path}: {e.Message}");
            }
        }
    }

    private static async Task<long> CopyAsync(Stream body, Stream output, BundleReader? reader, long? length, Action<float> progress, Clock? clock, CancellationToken cancel)
    {
        var buffer = new byte[BufferSize];
        long read = 0;
        while (true)
        {
            var n = await body.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (n == 0) break;
            clock?.Received();
            read += n;
            if (read > MaxBytes) throw new FetchException($"the download is larger than the {MaxBytes} bytes accepted");
            if (reader is not null)
            {
                bool knew = reader.DeclaredLength is not null;
                reader.Write(buffer.AsSpan(0, n));
                if (!knew && reader.DeclaredLength is { } declared)
                {
                    if (length is { } announced && announced != declared)
                        throw new BundleFormatException($"the server announces {announced} bytes but the bundle declares {declared}");
                    length = declared;
                    clock?.KnowSize(declared);
                }
            }
            await output.WriteAsync(buffer.AsMemory(0, n), cancel).ConfigureAwait(false);
            if (length is > 0) progress(Math.Min(1f, (float)((double)read / length.Value)));
        }
        return read;
    }

    /// <summary>The two timers of one download: the stall timer restarts with every read; the deadline is set once
    /// from the start, and moved only when the size becomes known.</summary>
    private sealed class Clock(DownloadLimits limits, CancellationTokenSource stall, CancellationTokenSource deadline)
    {
        private readonly long _started = Stopwatch.GetTimestamp();

        public TimeSpan Deadline { get; private set; } = limits.DeadlineFor(null);

        public void Received() => stall.CancelAfter(limits.Stall);

        public void KnowSize(long? bytes)
        {
            if (bytes is null) return;
            var longer = limits.DeadlineFor(bytes);
            if (longer <= Deadline) return;
            Deadline = longer;
            var left = longer - Stopwatch.GetElapsedTime(_started);
            deadline.CancelAfter(left > TimeSpan.Zero ? left : TimeSpan.Zero);
        }
    }
}
