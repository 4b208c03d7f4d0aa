/*
 * Plays tweens and sequences at 60 frames a second and checks values, completion, killing and
 * looping on exact frames. Creating a tween is enough to start it, and each RunFrame then moves it
 * on, so expected values come from the frame count divided by 60. Callbacks append to lists or
 * raise counters, which shows both when and how often they fire. Dispose closes every test by
 * requiring that the runtime counted no hook errors.
 */
using Ironroad.Engine;
using Ironroad.Engine.Ui;
using Ironroad.Kits.Tweening;

namespace Ironroad.Kits.Tests.Tweening;

[Collection("runtime")]
public sealed class TweenPlaybackTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _game = new();

    public void Dispose()
    {
        // The count is read before the runtime is disposed, and the assertion comes last so that a
        // failure cannot skip the disposal.
        var errors = _game.HookErrors;
        _game.Dispose();
        Assert.True(errors == 0, $"expected no hook errors, got {errors}");
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _game.RunFrame(Frame);
    }

    [Fact]
    public void MoveFollowsItsCurveAndCompletesOnTime()
    {
        var box = new GameObject("box").Transform;
        var done = new List<long>();
        // Storing the frame number shows both when completion fired and that it fired once.
        Tweens.Move(box, new Vector3(10, 0, 0), 0.5f, Ease.Linear).OnComplete(() => done.Add(Time.FrameCount));
        Frames(1);
        // One frame is 1/60 s of a 0.5 s move, so x is about 0.333. After 15 frames it is halfway
        // at 5, and after 30 it has arrived.
        Assert.Equal(10f * Frame / 0.5f, box.Position.X, 4);
        Frames(14);
        Assert.Equal(5f, box.Position.X, 3);
        Frames(15);
        Assert.Equal(new Vector3(10, 0, 0), box.Position);
        Assert.Equal(new long[] { 30 }, done);
        Frames(10);
        Assert.Single(done);
    }

    [Fact]
    public void CoinFlightHopsWithOvershootThenFliesToWhereTheCounterWas()
    {
        var coin = new GameObject("coin").Transform;
        var counter = new GameObject("counter").Transform;
        counter.Position = new Vector3(20, 10, 0);
        var hop = new Vector3(1, 1, 0);
        var arrivals = 0;
        Tweens.Sequence()
            .Append(Tweens.Move(coin, hop, 0.5f, Ease.OutBack))
            .Append(Tweens.Move(coin, counter.Position, 0.25f, Ease.Linear))
            .OnComplete(() => { arrivals++; GameObject.Destroy(coin.GameObject); });
        // The target was passed as a Vector3 value when the sequence was built, so moving the
        // counter now must not redirect the coin.
        counter.Position = new Vector3(-50, -50, 0);

        float farthest = 0f;
        // The hop lasts 30 frames. The peak is caught frame by frame, because the coin is back at
        // x = 1 when the hop ends.
        for (int i = 0; i < 30; i++) { Frames(1); farthest = MathF.Max(farthest, coin.Position.X); }
        Assert.True(farthest > 1.05f, $"expected the hop to overshoot past x = 1, got at most {farthest}");
        Assert.Equal(hop.X, coin.Position.X, 4);

        // The flight takes 0.25 s, or 15 frames, so the coin must still be alive after 14.
        Frames(14);
        Assert.Equal(0, arrivals);
        Assert.True(coin.GameObject.IsAlive, "expected the coin in flight one frame before the end");
        Frames(1);
        Assert.Equal(1, arrivals);
        Assert.Equal(new Vector3(20, 10, 0), coin.Position);
        Assert.False(coin.GameObject.IsAlive, "expected the coin removed on arrival");
    }

    [Fact]
    public void DestroyedTargetStopsTheSequenceQuietly()
    {
        var coin = new GameObject("coin").Transform;
        var completed = false;
        var sequence = Tweens.Sequence()
            .Append(Tweens.Move(coin, Vector3.One, 0.3f))
            .Append(Tweens.Scale(coin, Vector3.Zero, 0.3f))
            .OnComplete(() => completed = true);
        // Ten frames are about 0.17 s, so the target is destroyed in the middle of the first 0.3 s
        // tween. The 60 frames that follow would be enough to finish the whole sequence.
        Frames(10);
        GameObject.Destroy(coin.GameObject);
        Frames(60);
        Assert.False(completed, "expected no completion once the target is gone");
        Assert.True(sequence.IsKilled, "expected the sequence killed with its target");
        Assert.Equal(0, TweenRunner.Of(_game).Count);
    }

    [Fact]
    public void JoinedTweensRunTogetherAndLeftoverTimeCarriesOn()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var calls = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(Tweens.MoveLocal(a, new Vector3(0, 6, 0), 0.1f, Ease.Linear))
            .Join(Tweens.Scale(b, new Vector3(2, 2, 2), 0.2f, Ease.Linear))
            .AppendInterval(0.1f)
            .AppendCallback(() => calls.Add($"callback {Time.FrameCount}"))
            .OnComplete(() => calls.Add($"complete {Time.FrameCount}"));
        // Joined tweens share a start, so the longer one counts: 0.2 + 0.1 = 0.3 s.
        Assert.Equal(0.3f, sequence.Duration, 5);
        // After 0.1 s the move has finished, while the 0.2 s scale is halfway from 1 to 2.
        Frames(6);
        Assert.Equal(6f, a.LocalPosition.Y, 4);
        Assert.Equal(1.5f, b.LocalScale.X, 3);
        Frames(12);
        // The callback sits at the very end of the sequence, so it and the completion fall in
        // frame 18, with the callback first.
        Assert.Equal(new[] { "callback 18", "complete 18" }, calls);
    }

    [Fact]
    public void ScaledTweensStopAtTimeScaleZeroUnscaledOnesGoOn()
    {
        var scaled = new GameObject("scaled").Transform;
        var unscaled = new GameObject("unscaled").Transform;
        Tweens.MoveLocal(scaled, Vector3.UnitX, 1f, Ease.Linear);
        Tweens.MoveLocal(unscaled, Vector3.UnitX, 1f, Ease.Linear).SetUnscaled();
        _game.Clock.TimeScale = 0f;
        Frames(30);
        Assert.Equal(0f, scaled.LocalPosition.X);
        Assert.Equal(0.5f, unscaled.LocalPosition.X, 3);
    }

    [Fact]
    public void YoyoLoopsAndKillWithCompletion()
    {
        var box = new GameObject("box").Transform;
        var value = 0f;
        // Each leg takes 15 frames. Frame 10 is 10/15 of the way up, frame 20 is 5/15 of the way
        // back down, which is also 2/3, and frame 30 is at 0.
        Tweens.Value(0f, 1f, 0.25f, v => value = v, ease: Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Frames(10);
        Assert.Equal(2f / 3f, value, 3);
        Frames(10);
        Assert.Equal(2f / 3f, value, 3); // on the way back
        Frames(10);
        Assert.Equal(0f, value, 4);

        var completed = 0;
        Tweens.Scale(box, new Vector3(3, 3, 3), 1f).SetDelay(0.5f).OnComplete(() => completed++);
        // One frame leaves the tween inside its 0.5 s delay. Killing it with completion must still
        // jump to the end value and call OnComplete once.
        Frames(1);
        Assert.Equal(1, Tweens.Kill(box, complete: true));
        Assert.Equal(new Vector3(3, 3, 3), box.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void AnchoredMoveMovesAnInterfaceRectangle()
    {
        var canvas = UiFactory.Canvas();
        var panel = UiFactory.Rect(canvas.Transform, "panel", new Vector2(0, -400), new Vector2(300, 200));
        Tweens.MoveAnchored(panel, Vector2.Zero, 0.2f, Ease.OutBack);
        Frames(12);
        // The comparison is exact: OutBack passes its target on the way, but the last frame must
        // land on it.
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
    }

    [Fact]
    public void TweenInsideASequenceCannotJoinAnother()
    {
        var box = new GameObject("box").Transform;
        var move = Tweens.Move(box, Vector3.One, 1f);
        // Appending hands the tween over to this sequence, so a second sequence must refuse it.
        Tweens.Sequence().Append(move);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(move));
        Assert.Throws<NotSupportedException>(() => Tweens.Sequence().SetLoops(2));
    }
}
