using Ironroad.Services.AppServices;

namespace Ironroad.Game.Services;

/// <summary>
/// Starts the application-services package: on its first frame it runs the package's dependency check and keeps
/// the default application object when the check reports the package available. Its switch turns the package's
/// analytics collection on.
/// </summary>
/// <remarks>
/// The check's continuation runs on a worker thread: it only stores <see cref="app"/> or writes the error line, and
/// nothing on the main thread depends on <see cref="app"/>.
/// </remarks>
public class ServicesInit : Component
{
    public const string UnresolvedDependencies = "Could not resolve all application-services dependencies: ";

    private ServicesApp? _app;

    /// <summary>The package's default application object; null until the dependency check has succeeded.</summary>
    public ServicesApp? app => Volatile.Read(ref _app);

    /// <summary>The running dependency check and its continuation (tests await it).</summary>
    public Task? DependencyCheck { get; private set; }

    protected override void OnFirstFrame()
    {
        var services = GameServices.Application;
        if (services is null)
        {
            Log.Warning("ServicesInit: there are no application services in this run.");
            return;
        }
        DependencyCheck = CheckDependenciesAsync(services);
    }

    private async Task CheckDependenciesAsync(ApplicationServices services)
    {
        DependencyStatus status;
        try
        {
            // No return to the main thread: the continuation stays on the worker that completed the check.
            status = await services.CheckAndFixDependenciesAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Error(UnresolvedDependencies + e.Message);
            return;
        }
        if (status == DependencyStatus.Available) Volatile.Write(ref _app, services.DefaultInstance);
        else Log.Error(UnresolvedDependencies + status);
    }

    /// <summary>Switches the package's analytics collection on (bound to an interface element).</summary>
    public void StartAnalitycs()
    {
        GameServices.Application?.SetAnalyticsCollectionEnabled(true);
        Log.Debug("GO");
    }
}
