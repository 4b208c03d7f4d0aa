namespace Ironroad.Services.Backend;

/// <summary>Settings of the backend client.</summary>
public sealed class BackendClientOptions
{
    /// <summary>Where the backend service listens, e.g. http://127.0.0.1:5080/.</summary>
    public required Uri BaseAddress { get; init; }

    /// <summary>The game's title id; may also be set later on the client (<see cref="BackendClient.TitleId"/>).</summary>
    public string TitleId { get; init; } = "";

    /// <summary>How long one request may take before it fails.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Transport override (tests); null uses a plain socket handler.</summary>
    public HttpMessageHandler? Handler { get; init; }
}
