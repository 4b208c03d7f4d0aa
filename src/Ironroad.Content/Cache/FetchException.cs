namespace Ironroad.Content.Cache;

/// <summary>A download that failed; the message is the request's error text.</summary>
internal sealed class FetchException(string message) : Exception(message);
