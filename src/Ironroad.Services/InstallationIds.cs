using System.Security.Cryptography;
using Ironroad.Engine;

namespace Ironroad.Services;

/// <summary>
/// Random per-installation ids kept in the preference store. The backend login id is a credential (whoever has it is
/// that player), so it is never the player's name, never logged and never sent anywhere but the login call; the
/// analytics id is a different random id, so analytics data cannot be used to log in as a player.
/// </summary>
public static class InstallationIds
{
    public const string LoginIdKey = "BackendLoginId";
    public const string AnalyticsIdKey = "AnalyticsInstallationId";

    /// <summary>The id the backend client logs in with; made on first use.</summary>
    public static string LoginId(PreferenceStore store) => GetOrCreate(store, LoginIdKey);

    /// <summary>The id analytics batches carry; made on first use.</summary>
    public static string AnalyticsId(PreferenceStore store) => GetOrCreate(store, AnalyticsIdKey);

    private static string GetOrCreate(PreferenceStore store, string key)
    {
        var id = store.GetString(key);
        if (IsWellFormed(id)) return id;
        // Unpredictable on purpose: not the game's seeded random source.
        id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        store.SetString(key, id);
        return id;
    }

    private static bool IsWellFormed(string id)
    {
        if (id.Length != 32) return false;
        foreach (var ch in id) if (!char.IsAsciiHexDigitLower(ch) && !char.IsAsciiDigit(ch)) return false;
        return true;
    }
}
