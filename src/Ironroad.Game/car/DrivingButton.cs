using Ironroad.Engine.Ui;
using Ironroad.Kits.Touch;

namespace Ironroad.Game.Car;

/// <summary>An on-screen driving button: holds the touch-control button of its name ("Gas", "Brake", "Left"…) while pressed.</summary>
public class DrivingButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public string button = TouchCarInput.Gas;

    [NonSerialized] public bool held;

    public void OnPointerDown(PointerEvent e)
    {
        held = true;
        TouchControls.For(GameObject.Runtime!).PressButton(button);
    }

    public void OnPointerUp(PointerEvent e) => LetGo();

    // A button hidden while held (the pause, the settings) lets go, so the car does not keep the input.
    protected override void OnDisable() => LetGo();

    private void LetGo()
    {
        if (!held) return;
        held = false;
        TouchControls.For(GameObject.Runtime!).ReleaseButton(button);
    }
}
