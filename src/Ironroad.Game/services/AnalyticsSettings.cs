namespace Ironroad.Game.Services;

/// <summary>The analytics settings: the host fills them from the game's settings at start.</summary>
public static class AnalyticsSettings
{
    /// <summary>The analytics service's API key (32 lowercase hexadecimal characters); never logged.</summary>
    public static string ApiKey { get; set; } = "";
}
