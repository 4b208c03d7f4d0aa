namespace Ironroad.Engine;

/// <summary>
/// Camera motion blur, switched on and off with <see cref="Component.Enabled"/>: each frame is blended over the
/// previous ones, so fast motion leaves a short trail. Put it on the camera's object.
/// </summary>
/// <remarks>Drawn only where the quality level allows it (<see cref="QualitySettings.MotionBlurAllowed"/>).</remarks>
public sealed class MotionBlur : Component
{
    [DataField] private float _amount = 0.6f;

    /// <summary>How much of the previous frames stays visible, 0 (none) to 0.95 (long trails).</summary>
    public float Amount
    {
        get => _amount;
        set => _amount = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.95f) : _amount;
    }

    /// <summary>Whether the blur is drawn this frame: enabled, active and allowed by the quality level.</summary>
    public bool IsDrawn => IsActiveAndEnabled && QualitySettings.MotionBlurAllowed && _amount > 0f;
}
