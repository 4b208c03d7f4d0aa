namespace Ironroad.Engine;

/// <summary>Input for game code: keys and buttons by name, named axes in -1..1.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;
    public static bool GetKey(string key) => S.IsHeld(key);
    public static bool GetKeyDown(string key) => S.WasPressed(key);
    public static bool GetKeyUp(string key) => S.WasReleased(key);
    public static bool GetButton(string button) => S.IsHeld(button);
    public static bool GetButtonDown(string button) => S.WasPressed(button);
    public static bool GetButtonUp(string button) => S.WasReleased(button);
    public static float GetAxis(string axis) => S.Axis(axis);
}
