namespace Ironroad.Content.Bundles;

/// <summary>A bundle file that is not whole: wrong header, damaged manifest, truncated, or an entry whose hash differs.</summary>
public sealed class BundleFormatException(string message) : Exception(message);
