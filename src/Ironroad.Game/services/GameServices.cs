using Ironroad.Services.AppServices;
using Ironroad.Services.Backend;

namespace Ironroad.Game.Services;

/// <summary>
/// The outside-service clients of this run, set by the host at start-up (and by tests): the game's components
/// find them here. A client that is not set means that service is off; its components log that and do nothing.
/// </summary>
/// <remarks>Set on the main thread before the first scene loads.</remarks>
public static class GameServices
{
    /// <summary>The backend client (login, display name, statistics, boards), or null.</summary>
    public static BackendClient? Backend { get; set; }

    /// <summary>The application-services package (dependency check, analytics switch, push), or null.</summary>
    public static ApplicationServices? Application { get; set; }
}
