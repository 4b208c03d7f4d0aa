/*
 * Checks how the service loop runs posted callbacks: in order, once per frame, on a queue that
 * other services share.
 */
using Ironroad.Services.Tests.Fixtures;

namespace Ironroad.Services.Tests.Behavior;

public sealed class ServiceLoopTests
{
    [Fact]
    public void CallbacksPostedWhileServicingWaitForTheNextFrameAndFailuresDoNotStopOthers()
    {
        using var h = new ClientHarness();
        var order = new List<string>();
        // "a" posts "c" while the loop is servicing. If "c" ran in the same frame, a callback that
        // keeps reposting itself could hold that frame forever.
        h.Loop.Post(() => { order.Add("a"); h.Loop.Post(() => order.Add("c")); });
        h.Loop.Post(() => throw new InvalidOperationException("boom"));
        h.Loop.Post(() => order.Add("b"));

        h.RunFrame();
        Assert.Equal(["a", "b"], order);
        // The exception is counted and swallowed, so "b", posted after it, still runs.
        Assert.Equal(1, h.Loop.CallbackErrors);
        h.RunFrame();
        Assert.Equal(["a", "b", "c"], order);
        // Asking for the runtime's loop returns the harness's own instance, so services that look
        // it up share one queue.
        Assert.Same(h.Loop, ServiceLoop.For(h.Runtime));
    }
}
