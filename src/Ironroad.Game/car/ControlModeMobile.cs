using Ironroad.Engine.Ui;

namespace Ironroad.Game.Car;

/// <summary>
/// Shows or hides the on-screen steering buttons by the saved control mode ("Buttons" or "Accel"). On the desktop
/// the touch controls also stay out of sight while the keyboard drives: a canvas group on this object fades them
/// in when the pointer goes down (a hidden pedal still takes that press) and out at the next key press, unless the
/// saved mode asks for buttons, which keeps them in sight.
/// </summary>
public class ControlModeMobile : Component
{
    public const string ControlModeKey = "ControlMode";
    /// <summary>How fast the touch controls fade in or out, in opacity per second.</summary>
    public const float FadeRate = 6f;

    public GameObject? ButtonMode;

    private CanvasGroup? _fade;
    private bool _pinned, _shown;

    protected override void OnFirstFrame()
    {
        var mode = Prefs.GetString(ControlModeKey);
        _pinned = mode == "Buttons";
        _shown = _pinned;
        _fade = GetComponent<CanvasGroup>();
        if (_fade is not null) _fade.Alpha = _shown ? 1f : 0f;
        if (!ButtonMode.Alive()) return;
        // Any other value, a missing key too, keeps the scene's visibility.
        switch (mode)
        {
            case "Buttons": ButtonMode!.SetActive(true); break;
            case "Accel": ButtonMode!.SetActive(false); break;
        }
    }

    protected override void OnFrame()
    {
        if (_fade is null) return;
        if (Input.GetMouseButtonDown(0) || Input.TouchCount > 0) _shown = true;
        else if (!_pinned && Input.AnyKeyDown) _shown = false;
        _fade.Alpha = MathX.MoveTowards(_fade.Alpha, _shown ? 1f : 0f, FadeRate * Time.UnscaledDelta);
    }
}
