namespace Ironroad.Game.Car;

/// <summary>Shows or hides the on-screen steering buttons by the saved control mode ("Buttons" or "Accel").</summary>
public class ControlModeMobile : Component
{
    public const string ControlModeKey = "ControlMode";

    public GameObject? ButtonMode;

    protected override void OnFirstFrame()
    {
        if (!ButtonMode.Alive()) return;
        // Any other value, a missing key too, keeps the scene's visibility.
        switch (Prefs.GetString(ControlModeKey))
        {
            case "Buttons": ButtonMode!.SetActive(true); break;
            case "Accel": ButtonMode!.SetActive(false); break;
        }
    }
}
