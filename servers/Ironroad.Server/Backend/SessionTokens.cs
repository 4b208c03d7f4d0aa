using System.Security.Cryptography;
using System.Text;

namespace Ironroad.Server.Backend;

/// <summary>
/// Session tokens are 256 random bits; the database keeps only their SHA-256, as it keeps only the hash of each
/// custom id, so a copy of the database lets nobody log in or act as a player.
/// </summary>
internal static class SessionTokens
{
    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
