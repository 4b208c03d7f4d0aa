namespace Ironroad.Services.Backend;

/// <summary>Why a backend request failed: HTTP status (0 when the service could not be reached) and its text.</summary>
public sealed record BackendError(string Operation, int Status, string Message)
{
    /// <summary>A one-line report for the log, e.g. "Login failed (HTTP 400): Unknown titleId.".</summary>
    public string Report => Status == 0 ? $"{Operation} failed: {Message}" : $"{Operation} failed (HTTP {Status}): {Message}";

    public override string ToString() => Report;
}
