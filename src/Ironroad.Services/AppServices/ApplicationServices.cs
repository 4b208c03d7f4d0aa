using Ironroad.Engine;

namespace Ironroad.Services.AppServices;

/// <summary>Settings of the application-services stand-in.</summary>
public sealed class ApplicationServicesOptions
{
    /// <summary>What the dependency check reports (tests set a failure status).</summary>
    public DependencyStatus DependencyCheckResult { get; init; } = DependencyStatus.Available;

    /// <summary>Name of the default application object.</summary>
    public string AppName { get; init; } = "[DEFAULT]";
}

/// <summary>
/// The application-services package, in process: a dependency check at start, the analytics collection switch and
/// push messages (<see cref="Push"/>).
/// </summary>
/// <remarks>
/// The dependency check completes on a worker thread of the task system: its continuation must not touch the game
/// (only store the app object or log). Everything else is main-thread.
/// </remarks>
public sealed class ApplicationServices(ApplicationServicesOptions options, ServiceLoop loop)
{
    private ServicesApp? _defaultApp;

    public PushMessaging Push { get; } = new(loop);

    /// <summary>The default application object; null until a dependency check has reported available.</summary>
    public ServicesApp? DefaultInstance => Volatile.Read(ref _defaultApp);

    /// <summary>Whether the package collects analytics; off until switched on.</summary>
    public bool AnalyticsCollectionEnabled { get; private set; }

    /// <summary>Checks the package's dependencies; the task completes on a worker thread.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        var status = options.DependencyCheckResult;
        if (status == DependencyStatus.Available) Volatile.Write(ref _defaultApp, new ServicesApp(options.AppName));
        return status;
    });

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        AnalyticsCollectionEnabled = enabled;
        Log.Debug($"Application services: analytics collection {(enabled ? "on" : "off")}.");
    }
}
