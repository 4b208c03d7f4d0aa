namespace Ironroad.Kits.Tweening;

/// <summary>Robert Penner's easing curves: how a move spreads over its time.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    /// <summary>Draws back a little before moving (overshoot 1.70158).</summary>
    InBack,
    /// <summary>Overshoots the target a little, then settles (overshoot 1.70158).</summary>
    OutBack,
    InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
