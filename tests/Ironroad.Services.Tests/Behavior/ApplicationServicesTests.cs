/*
 * Checks three parts of the application services: the dependency check, push delivery and the
 * analytics switch. The dependency check is awaited and finishes away from the calling thread,
 * whereas push events are queued on the harness's service loop and raised on the main loop when a
 * frame runs. Code that handles the dependency result therefore cannot assume it is on the main
 * thread, while push handlers can.
 */
using Ironroad.Services.AppServices;
using Ironroad.Services.Tests.Fixtures;

namespace Ironroad.Services.Tests.Behavior;

public sealed class ApplicationServicesTests
{
    [Theory]
    [InlineData(DependencyStatus.Available, true)]
    [InlineData(DependencyStatus.UnavailableMissing, false)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired, false)]
    public async Task TheDependencyCheckCompletesOffTheMainThreadWithItsStatus(DependencyStatus status, bool givesApp)
    {
        using var h = new ClientHarness();
        // The option fixes the status the check will report, so each row can force its outcome.
        var services = new ApplicationServices(new ApplicationServicesOptions { DependencyCheckResult = status }, h.Loop);
        var caller = Environment.CurrentManagedThreadId;
        int continuationThread = -1;

        // The continuation is given the default scheduler, so it runs on a pool thread and not on
        // a captured context. Reading t.Result inside it does not block because the task has
        // already completed.
        var result = await services.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            continuationThread = Environment.CurrentManagedThreadId;
            return t.Result;
        }, TaskScheduler.Default);

        Assert.Equal(status, result);
        Assert.NotEqual(caller, continuationThread);
        // A default instance exists only when the status is Available; for both unavailable
        // statuses it stays null, so callers must check for it.
        Assert.Equal(givesApp, services.DefaultInstance is not null);
    }

    [Fact]
    public void PushTokenAndMessagesArriveOnTheNextFrame()
    {
        using var h = new ClientHarness();
        var services = new ApplicationServices(new ApplicationServicesOptions(), h.Loop);
        var seen = new List<string>();
        // Each handler records whether it runs on the main loop, so the final comparison checks
        // content, order and thread together.
        services.Push.TokenReceived += (_, e) => seen.Add($"token {e.Token} main={h.OnMainLoop}");
        services.Push.MessageReceived += (_, e) => seen.Add($"from {e.Message.From ?? "nobody"} main={h.OnMainLoop}");

        services.Push.DeliverToken("tok");
        services.Push.DeliverMessage(new PushMessage(From: "ops", Title: "Hi"));
        services.Push.DeliverMessage(new PushMessage(From: null));
        // The Deliver calls only queue. All three events wait for the frame and then arrive in the
        // order they were delivered.
        Assert.Empty(seen);
        h.RunFrame();

        Assert.Equal(["token tok main=True", "from ops main=True", "from nobody main=True"], seen);
    }

    [Fact]
    public void AnalyticsCollectionStartsOffAndSwitchesOn()
    {
        using var h = new ClientHarness();
        var services = new ApplicationServices(new ApplicationServicesOptions(), h.Loop);
        Assert.False(services.AnalyticsCollectionEnabled, "collection starts off");
        services.SetAnalyticsCollectionEnabled(true);
        Assert.True(services.AnalyticsCollectionEnabled, "the switch turns collection on");
    }
}
