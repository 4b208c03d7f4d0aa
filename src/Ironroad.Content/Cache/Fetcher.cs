using System.Net;

namespace Ironroad.Content.Cache;

/// <summary>
/// Reads the bytes behind a link: http and https through one shared client, file links from the disk. Runs on a
/// worker thread and reports progress as it reads.
/// </summary>
internal sealed class Fetcher(HttpClient http)
{
    /// <summary>Largest download accepted; anything bigger is refused rather than filling memory.</summary>
    public const long MaxBytes = 1L << 30;

    /// <summary>How long a download may go without receiving a byte before it is given up.</summary>
    public static TimeSpan StallTimeout { get; set; } = TimeSpan.FromSeconds(60);

    public async Task<byte[]> FetchAsync(string link, Action<float> progress, CancellationToken cancel)
    {
        if (string.IsNullOrWhiteSpace(link)) throw new FetchException("no download link is set");
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) throw new FetchException($"'{link}' is not a download link");
        if (uri.Scheme == Uri.UriSchemeFile) return await ReadFileAsync(uri, progress, cancel).ConfigureAwait(false);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            throw new FetchException($"links of the kind '{uri.Scheme}:' are not downloaded (http, https and file only)");
        try
        {
            using var stall = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            stall.CancelAfter(StallTimeout);
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new FetchException($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase ?? response.StatusCode.ToString()}");
            var length = response.Content.Headers.ContentLength;
            if (length > MaxBytes) throw new FetchException($"the download is {length} bytes, more than the {MaxBytes} accepted");
            await using var body = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false);
            var bytes = await ReadAllAsync(body, length, progress, stall, cancel).ConfigureAwait(false);
            if (length is { } expected && bytes.Length != expected)
                throw new FetchException($"the download ended after {bytes.Length} of {expected} bytes");
            return bytes;
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new FetchException($"the download of {link} stalled for {StallTimeout.TotalSeconds:0} s");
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

    private static async Task<byte[]> ReadFileAsync(Uri uri, Action<float> progress, CancellationToken cancel)
    {
        var path = uri.LocalPath;
        try
        {
            await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, useAsync: true);
            if (file.Length > MaxBytes) throw new FetchException($"the file is {file.Length} bytes, more than the {MaxBytes} accepted");
            return await ReadAllAsync(file, file.Length, progress, null, cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FetchException($"the file {path} does not exist");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FetchException($"cannot read {path}: {e.Message}");
        }
    }

    private static async Task<byte[]> ReadAllAsync(Stream body, long? length, Action<float> progress, CancellationTokenSource? stall, CancellationToken cancel)
    {
        var output = new MemoryStream(length is > 0 and < int.MaxValue ? (int)length.Value : 81920);
        var buffer = new byte[81920];
        long read = 0;
        while (true)
        {
            stall?.CancelAfter(StallTimeout);
            var n = await body.ReadAsync(buffer, stall?.Token ?? cancel).ConfigureAwait(false);
            if (n == 0) break;
            read += n;
            if (read > MaxBytes) throw new FetchException($"the download is larger than the {MaxBytes} bytes accepted");
            output.Write(buffer, 0, n);
            if (length is > 0) progress(Math.Min(1f, (float)((double)read / length.Value)));
        }
        return output.Length == output.Capacity ? output.GetBuffer() : output.ToArray();
    }
}
