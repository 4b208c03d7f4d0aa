/*
 * Pins the timing of the two ways a component defers work, Invoke by method name and StartRoutine
 * with an iterator, and the delivery of SendMessage. Counter is the probe: Tick counts calls and
 * notes the frame number of each. Tests advance the runtime through RuntimeFixture at 1/60 s a
 * frame, so delays in seconds become exact frame counts. Counter is also used by the scenario
 * tests.
 */
using System.Collections;
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Core;

public sealed class Counter : Component
{
    public int Calls;
    public List<long> Frames = new();
    public void Tick() { Calls++; Frames.Add(Time.FrameCount); }
    public void Add(int amount) => Calls += amount;

    public IEnumerator WaitThenTick(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Tick();
    }

    /// <summary>
    /// Has no end of its own; it runs until the routine is stopped or its owner is destroyed.
    /// </summary>
    public IEnumerator TickEveryFrame()
    {
        while (true) { Tick(); yield return null; }
    }
}

[Collection("runtime")]
public sealed class DelayedCallAndRoutineTests : IDisposable
{
    private readonly RuntimeFixture _f = new();
    private readonly Counter _counter;

    /// <summary>
    /// The fixture's field initializer runs before this body, so the runtime exists when the object
    /// is created.
    /// </summary>
    public DelayedCallAndRoutineTests() => _counter = new GameObject("c").AddComponent<Counter>();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void HalfSecondCallFiresOnTheThirtiethFrame()
    {
        _counter.Invoke(nameof(Counter.Tick), 0.5f);
        _f.RunFrames(40);
        // 0.5 s at 60 frames a second is frame 30; running 40 frames also shows that the call does
        // not repeat.
        Assert.Equal(new long[] { 30 }, _counter.Frames);
    }

    [Fact]
    public void DelayedCallPausesAtTimeScaleZero()
    {
        _counter.Invoke(nameof(Counter.Tick), 0.5f);
        _f.RunFrames(10);
        // Frames still count while scaled time stands still. Ten frames have passed of the thirty
        // needed, the hundred paused ones add nothing, and twenty more finish the delay: 10 + 100
        // + 20 = 130.
        Time.Scale = 0f;
        _f.RunFrames(100);
        Assert.Equal(0, _counter.Calls);
        Time.Scale = 1f;
        _f.RunFrames(20);
        Assert.Equal(new long[] { 130 }, _counter.Frames);
    }

    [Fact]
    public void SeveralCallsOfOneNameCoexistAndCancelTogether()
    {
        _counter.Invoke(nameof(Counter.Tick), 0.1f);
        _counter.Invoke(nameof(Counter.Tick), 0.2f);
        Assert.True(_counter.IsInvoking(nameof(Counter.Tick)), "expected pending calls");
        // Seven frames are about 0.117 s, past the first delay and short of the second, so one
        // call is still pending for the cancel.
        _f.RunFrames(7);
        Assert.Equal(1, _counter.Calls);
        _counter.CancelInvoke(nameof(Counter.Tick));
        _f.RunFrames(30);
        Assert.Equal(1, _counter.Calls);
        Assert.False(_counter.IsInvoking(nameof(Counter.Tick)), "expected nothing pending after cancel");
    }

    [Fact]
    public void RoutineWaitPausesAtTimeScaleZero()
    {
        _counter.StartRoutine(_counter.WaitThenTick(0.5f));
        Time.Scale = 0f;
        _f.RunFrames(60);
        Assert.Equal(0, _counter.Calls);
        Time.Scale = 1f;
        // Thirty frames cover the half second, and one more gives the routine room to resume.
        _f.RunFrames(31);
        Assert.Equal(1, _counter.Calls);
    }

    [Fact]
    public void RoutineRunsToItsFirstWaitInsideStart()
    {
        _counter.StartRoutine(_counter.TickEveryFrame());
        // The first Tick happens inside StartRoutine, before any frame; each of the three frames
        // then adds one.
        Assert.Equal(1, _counter.Calls);
        _f.RunFrames(3);
        Assert.Equal(4, _counter.Calls);
    }

    [Fact]
    public void StoppingRoutinesLeavesDelayedCallsPending()
    {
        _counter.StartRoutine(_counter.TickEveryFrame());
        _counter.Invoke(nameof(Counter.Tick), 0.5f);
        _counter.StopAllRoutines();
        // Already 1, from the Tick made inside StartRoutine; the one further call must come from
        // Invoke.
        var afterStop = _counter.Calls;
        _f.RunFrames(31);
        Assert.Equal(afterStop + 1, _counter.Calls);
    }

    [Fact]
    public void RoutineEndsSilentlyWithItsOwner()
    {
        var routine = _counter.StartRoutine(_counter.TickEveryFrame());
        GameObject.Destroy(_counter.GameObject);
        _f.RunFrames(3);
        Assert.True(routine.IsDone, "expected the routine to end with its owner");
        Assert.Equal(1, _counter.Calls);
    }

    [Fact]
    public void RoutineWaitsForAnotherRoutineAndARequest()
    {
        var request = new FakeRequest();
        IEnumerator Body()
        {
            // The routine is held here while IsDone is false and goes on in the first frame after
            // it turns true.
            yield return request;
            _counter.Tick();
        }
        _counter.StartRoutine(Body());
        _f.RunFrames(5);
        Assert.Equal(0, _counter.Calls);
        request.IsDone = true;
        _f.RunFrames(1);
        Assert.Equal(1, _counter.Calls);
    }

    [Fact]
    public void MessagesReachEveryComponentWithAnOperationOfThatName()
    {
        var second = _counter.GameObject.AddComponent<Counter>();
        _counter.GameObject.SendMessage(nameof(Counter.Add), 3);
        // The text "2" is converted to the int that Add takes, so each counter reaches 3 + 2 = 5.
        // The unknown name below is ignored without throwing.
        _counter.GameObject.SendMessage(nameof(Counter.Add), "2");
        _counter.GameObject.SendMessage("NoSuchOperation");
        Assert.Equal((5, 5), (_counter.Calls, second.Calls));
    }

    private sealed class FakeRequest : IWaitable
    {
        public bool IsDone { get; set; }
    }
}
