using Ironroad.Engine;
using Ironroad.Engine.Ui;

namespace Ironroad.Kits.Tweening;

/// <summary>
/// Makes tweens in the running game: moves of a transform's world or local position, scales, moves of an
/// interface rectangle's anchored position, plain numbers, and sequences of them. Each plays from the next frame
/// with the <see cref="Ease.OutQuad"/> curve unless told otherwise.
/// </summary>
/// <example><code>
/// Tweens.Sequence()
///     .Append(Tweens.Move(coin, hop, 0.45f, Ease.OutBack))
///     .Append(Tweens.Move(coin, counter, 0.3f, Ease.Linear))
///     .OnComplete(() => GameObject.Destroy(coin.GameObject));
/// </code></example>
public static class Tweens
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration, Ease ease = Ease.OutQuad)
        => Play(new VectorTween(transform, VectorChannel.Position, to, duration), ease);

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public static Tween MoveLocal(Transform transform, Vector3 to, float duration, Ease ease = Ease.OutQuad)
        => Play(new VectorTween(transform, VectorChannel.LocalPosition, to, duration), ease);

    /// <summary>Scales (the local scale) to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration, Ease ease = Ease.OutQuad)
        => Play(new VectorTween(transform, VectorChannel.LocalScale, to, duration), ease);

    /// <summary>Moves an interface rectangle's anchored position to <paramref name="to"/> (canvas units).</summary>
    public static Tween MoveAnchored(UiRect rect, Vector2 to, float duration, Ease ease = Ease.OutQuad)
        => Play(new VectorTween(rect, VectorChannel.AnchoredPosition, new Vector3(to, 0f), duration), ease);

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/> through <paramref name="set"/>;
    /// it stops with <paramref name="owner"/> when one is given.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> set, Component? owner = null, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(set);
        return Play(new FloatTween(owner, from, to, duration, set), ease);
    }

    /// <summary>An empty sequence to append tweens, pauses and callbacks to.</summary>
    public static TweenSequence Sequence()
    {
        var sequence = new TweenSequence();
        TweenRunner.Of(Runtime.Current).Add(sequence);
        return sequence;
    }

    /// <summary>Kills every tween on <paramref name="target"/>; returns how many.</summary>
    public static int Kill(Component target, bool complete = false) => TweenRunner.Of(Runtime.Current).Kill(target, complete);

    private static Tween Play(Tween tween, Ease ease)
    {
        if (tween.Target is { IsAlive: false } dead) throw new ObjectDestroyedException(dead.ToString(), "tween");
        tween.SetEase(ease);
        TweenRunner.Of(Runtime.Current).Add(tween);
        return tween;
    }
}
