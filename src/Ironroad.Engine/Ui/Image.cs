namespace Ironroad.Engine.Ui;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A small picture the painter draws in the image's colour instead of a flat rectangle, where a word
/// would be cramped.</summary>
public enum UiIcon { None, Lock, Coin, Energy, Gear, Crown }

/// <summary>
/// A panel or picture: a coloured rectangle, optionally textured, optionally filled only in part
/// (<see cref="FillAmount"/>) from one side or around its centre — for bars, gauges and timers.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; none draws a flat colour.</summary>
    public Texture? Texture;
    public FillMethod FillMethod;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    /// <summary>Rounded corners for flat panels, in canvas units.</summary>
    public float CornerRadius;
    /// <summary>Keeps the texture's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect;
    /// <summary>Drawn as this icon (fitted into the rectangle) instead of a rectangle.</summary>
    public UiIcon Icon;
    /// <summary>
    /// A dialog: everything drawn before it is dimmed, and the pointer cannot reach it (a click beside the dialog
    /// hits the dialog, not what lies behind).
    /// </summary>
    public bool Modal;
    [DataField] private float _fillAmount = 1f;

    /// <summary>How much is shown, 0 to 1 (only with a <see cref="FillMethod"/>).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? MathX.Clamp01(value) : _fillAmount;
    }
}
