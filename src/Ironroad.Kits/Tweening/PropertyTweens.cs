/*
 * Turns the eased progress computed by Tween into a value and writes it to a transform, an
 * interface rectangle or a caller's setter. Tween calls Begin once, when the delay is over, then
 * Apply with each new progress. Both classes add progress times the difference to the start
 * without clamping, so overshooting curves go past the end value.
 */
using Ironroad.Engine;
using Ironroad.Engine.Ui;

namespace Ironroad.Kits.Tweening;

/// <summary>What a vector tween moves.</summary>
internal enum VectorChannel { Position, LocalPosition, LocalScale, AnchoredPosition }

/// <summary>Moves a transform's position (world or local) or scale, or an interface rectangle's anchored position.</summary>
internal sealed class VectorTween : Tween
{
    private readonly VectorChannel _channel;
    private readonly Vector3 _to;
    private Vector3 _from;

    public VectorTween(Component target, VectorChannel channel, Vector3 to, float duration) : base(target, duration)
    {
        _channel = channel;
        _to = to;
    }

    /// <summary>
    /// Read here, not in the constructor, so a later tween in a sequence starts where the earlier
    /// one left the target; further loops reuse this value.
    /// </summary>
    protected override void Begin() => _from = Read();

    protected override void Apply(float eased, float played) => Write(_from + (_to - _from) * eased);

    private Vector3 Read()
    {
        var target = Target!;
        return _channel switch
        {
            VectorChannel.Position => target.Transform.Position,
            VectorChannel.LocalPosition => target.Transform.LocalPosition,
            VectorChannel.LocalScale => target.Transform.LocalScale,
            _ => new Vector3(((UiRect)target).AnchoredPosition, 0f),
        };
    }

    private void Write(Vector3 v)
    {
        var target = Target!;
        switch (_channel)
        {
            case VectorChannel.Position: target.Transform.Position = v; break;
            case VectorChannel.LocalPosition: target.Transform.LocalPosition = v; break;
            case VectorChannel.LocalScale: target.Transform.LocalScale = v; break;
            // Z is padding that Read sets to 0, so it is dropped; this channel needs a UiRect
            // target.
            default: ((UiRect)target).AnchoredPosition = new Vector2(v.X, v.Y); break;
        }
    }
}

/// <summary>A number from one value to another, handed to a setter each frame.</summary>
internal sealed class FloatTween : Tween
{
    private readonly float _from, _to;
    private readonly Action<float> _set;

    public FloatTween(Component? owner, float from, float to, float duration, Action<float> set) : base(owner, duration)
    {
        _from = from;
        _to = to;
        _set = set;
    }

    protected override void Begin() { }

    /// <summary>
    /// From 2 to 10, progress 0.25 sets 4 and 1.1 sets 10.8.
    /// </summary>
    protected override void Apply(float eased, float played) => _set(_from + (_to - _from) * eased);
}
