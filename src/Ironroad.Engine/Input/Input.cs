namespace Ironroad.Engine;

/// <summary>Input for game code: keys and buttons by name, named axes, the mouse and touches of the running game.</summary>
/// <remarks>Reads <see cref="Runtime.Input"/> of the current runtime; see <see cref="InputState"/> for the names.</remarks>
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
    public static float GetAxisRaw(string axis) => S.AxisRaw(axis);

    /// <summary>Mouse button 0 (primary), 1 (secondary) or 2 (middle) held.</summary>
    public static bool GetMouseButton(int button) => S.IsHeld(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => S.WasPressed(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => S.WasReleased(MouseKey(button));

    /// <summary>Pixels from the bottom-left corner of the screen, y up.</summary>
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseScrollDelta => S.ScrollDelta;
    public static bool AnyKey => S.AnyKey;
    public static bool AnyKeyDown => S.AnyKeyDown;
    /// <summary>Text typed during the last frame.</summary>
    public static string InputString => S.TypedText;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.Touches[index];

    private static string MouseKey(int button) => button switch
    {
        0 => "Mouse0",
        1 => "Mouse1",
        2 => "Mouse2",
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0, 1 and 2."),
    };
}
