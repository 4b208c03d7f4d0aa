using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Kits.Touch;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Hud;

/// <summary>
/// The driving controls "CarControls" (the start countdown shows them): on-screen pedals and steering buttons ("ButtonMode"), the steering wheel,
/// and the start-up components that switch the player's car controller on when the countdown shows them.
/// </summary>
internal static class HudControls
{
    /// <summary>Returns the controls, the button panel and the steering wheel (the pause menu's settings switch the last two).</summary>
    public static (GameObject Controls, GameObject Buttons, GameObject Wheel) Add(SceneBuilder b, GameObject canvas, bool startsCars)
    {
        var controls = UiFactory.Stretched(canvas.Transform, "CarControls").GameObject;
        var buttons = UiFactory.Stretched(controls.Transform, "ButtonMode").GameObject;
        var list = new List<DrivingButton?>
        {
            Pedal(b, buttons, "Left", TouchCarInput.Left, "<", new Vector2(-560f, -260f)),
            Pedal(b, buttons, "Right", TouchCarInput.Right, ">", new Vector2(-430f, -260f)),
            // The pedals ride above the dashboard in the bottom right corner.
            Pedal(b, buttons, "Gas", TouchCarInput.Gas, "GAS", new Vector2(560f, -118f)),
            Pedal(b, buttons, "Brake", TouchCarInput.Brake, "BRAKE", new Vector2(430f, -118f)),
            Pedal(b, buttons, "Handbrake", TouchCarInput.Handbrake, "HB", new Vector2(300f, -118f)),
        };

        var wheelArea = UiFactory.Image(controls.Transform, "SteeringWheelControl", new Vector2(-490f, -120f), new Vector2(170f, 170f), new Color(1f, 1f, 1f, 0.15f));
        wheelArea.CornerRadius = 85f;
        HudPin.To(wheelArea, HudPin.BottomLeft);
        var picture = UiFactory.Image(wheelArea.Transform, "Wheel", Vector2.Zero, new Vector2(150f, 20f), new Color(0.9f, 0.9f, 0.9f, 0.6f));
        var kitWheel = b.Add<SteeringWheelControl>(wheelArea.GameObject);
        var drag = b.Add<SteeringWheelDrag>(wheelArea.GameObject, d =>
        {
            d.wheel = kitWheel;
            d.picture = picture.Rect;
        });

        b.Add<DrivingControls>(controls, c =>
        {
            c.buttons = list.ToArray();
            c.steeringWheel = drag;
        });
        if (startsCars) b.Add<CarControllerActive>(controls);
        // Faded out while the keyboard drives; the pointer brings them back.
        b.Add<CanvasGroup>(controls);
        b.Add<ControlModeMobile>(controls, c => c.ButtonMode = buttons);
        b.Add<GameManagerUI>(controls);
        return (controls, buttons, wheelArea.GameObject);
    }

    private static DrivingButton Pedal(SceneBuilder b, GameObject parent, string name, string button, string label, Vector2 at)
    {
        // A plain picture: the driving button is its only pointer handler.
        var widget = UiFactory.Image(parent.Transform, name, at, new Vector2(110f, 80f), new Color(1f, 1f, 1f, 0.25f));
        HudPin.To(widget, at.X < 0f ? HudPin.BottomLeft : HudPin.BottomRight);
        widget.CornerRadius = 10f;
        UiFactory.Label(widget.Transform, "Text", label, Vector2.Zero, new Vector2(110f, 80f), 22f);
        return b.Add<DrivingButton>(widget.GameObject, d => d.button = button);
    }
}
