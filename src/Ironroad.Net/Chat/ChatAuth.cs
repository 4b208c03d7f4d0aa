using System.Security.Cryptography;
using Ironroad.Engine;

namespace Ironroad.Net;

/// <summary>
/// Who a chat client is: a user id and the secret that proves it. The server binds a user id to the secret it
/// was first claimed with, so nobody else can take that id while the binding lasts.
/// </summary>
public sealed class ChatAuth
{
    /// <summary>Preference key of this installation's chat secret.</summary>
    public const string SecretKey = "net.chat.secret";

    public ChatAuth(string userId, byte[]? secret = null)
    {
        UserId = userId ?? "";
        Secret = secret ?? InstallationSecret();
    }

    public string UserId { get; }
    internal byte[] Secret { get; }

    /// <summary>A random secret made once per installation and kept in the preference store (never logged).</summary>
    public static byte[] InstallationSecret()
    {
        var stored = Prefs.GetString(SecretKey);
        if (stored.Length > 0)
        {
            try { var bytes = Convert.FromBase64String(stored); if (bytes.Length >= 16) return bytes; }
            catch (FormatException) { Log.Warning("Chat: the stored chat secret is damaged; a new one is made."); }
        }
        var fresh = RandomNumberGenerator.GetBytes(32);
        Prefs.SetString(SecretKey, Convert.ToBase64String(fresh));
        return fresh;
    }
}
