/*
 * Runs the start-up component and the push listener against an in-process services object whose
 * dependency result the test chooses. Services puts that object in GameServices.Application and
 * has to be called before a component is created. StartInit then adds the component and steps one
 * frame, after which its DependencyCheck task can be awaited. Most results are read from the log
 * lines that the StartupWorld collects.
 */
using Ironroad.Game.Services;
using Ironroad.Services;
using Ironroad.Services.AppServices;

namespace Ironroad.Game.Tests.Startup.Behavior;

/// <summary>The dependency check at start, the analytics switch and the push listener, on the in-process package.</summary>
public sealed class ApplicationServicesStartupTests : IDisposable
{
    private readonly StartupWorld _world = new();

    public void Dispose() => _world.Dispose();

    private ApplicationServices Services(DependencyStatus status = DependencyStatus.Available)
    {
        var services = new ApplicationServices(new ApplicationServicesOptions { DependencyCheckResult = status }, ServiceLoop.For(_world.Run));
        GameServices.Application = services;
        return services;
    }

    private ServicesInit StartInit()
    {
        var init = new GameObject("ServicesInit").AddComponent<ServicesInit>();
        // The frame lets the component start; the callers use DependencyCheck straight afterwards
        // and rely on it being set by then.
        _world.Frames(1);
        return init;
    }

    [Fact]
    public async Task AnAvailablePackageHandsOverItsDefaultAppWithoutTheMainLoop()
    {
        var services = Services();
        var init = StartInit();
        // No further frame runs: the continuation does not wait for the main loop.
        await init.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.NotNull(init.app);
        Assert.Same(services.DefaultInstance, init.app);
        Assert.Empty(_world.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    public async Task AnyOtherStatusLeavesTheAppEmptyAndWritesOneErrorWithTheStatus(DependencyStatus status)
    {
        Services(status);
        var init = StartInit();
        await init.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Null(init.app);
        // Compares the whole list, so a second error line would fail too. The expected line is the
        // constant followed by the enum name, such as UnavailableMissing.
        Assert.Equal([ServicesInit.UnresolvedDependencies + status], _world.Lines(LogLevel.Error));
    }

    [Fact]
    public void TheAnalyticsSwitchTurnsCollectionOn()
    {
        var services = Services();
        StartInit().StartAnalitycs();
        Assert.True(services.AnalyticsCollectionEnabled, "analytics collection is on");
        Assert.Equal(1, _world.Count(LogLevel.Debug, "GO"));
    }

    [Fact]
    public void ThePushListenerLogsTokensWithoutTheTokenAndMessagesWithTheirSenderUntilItIsGone()
    {
        var push = Services().Push;
        var listener = new GameObject("PushMessageListener").AddComponent<PushMessageListener>();
        _world.Frames(1);
        push.DeliverToken("secret-registration-token");
        push.DeliverMessage(new PushMessage("sender-1", "Hi"));
        // With a null sender the line ends right after the colon.
        push.DeliverMessage(new PushMessage(null, "No sender"));
        _world.Frames(2);
        Assert.Equal(1, _world.Count(LogLevel.Debug, "Recived Registration Token:"));
        Assert.DoesNotContain(_world.AllLines(), l => l.Contains("secret-registration-token", StringComparison.Ordinal));
        Assert.Equal(1, _world.Count(LogLevel.Debug, "Recived New Msg:sender-1"));
        // Count matches whole lines: "Recived New Msg:sender-1" starts the same way but isn't
        // counted, so the result is 1 and not 2. For the same reason the token line above must end
        // at its colon.
        Assert.Equal(1, _world.Count(LogLevel.Debug, "Recived New Msg:"));

        // The frame after Destroy comes before the next message, so the listener is gone when
        // sender-2 is delivered.
        GameObject.Destroy(listener.GameObject);
        _world.Frames(1);
        push.DeliverMessage(new PushMessage("sender-2"));
        _world.Frames(2);
        Assert.Equal(0, _world.Count(LogLevel.Debug, "Recived New Msg:sender-2"));
    }
}
