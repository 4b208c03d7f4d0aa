using Raylib_cs;

namespace Ironroad.Engine.Window;

/// <summary>
/// Reads the keyboard and mouse of the window into the game's <see cref="InputState"/> before each frame: keys
/// by their canonical names, the mouse buttons as "Mouse0" to "Mouse2", the pointer position (pixels from the
/// bottom-left corner, y up), wheel steps and typed text.
/// </summary>
/// <remarks>
/// Window thread only, once per frame before <see cref="Runtime.RunFrame"/>. Only keys this reader pressed are
/// released by it, so the scenario driver can hold keys in a window run too. Losing the window's focus lets go
/// of every key it holds. Touches are not read: on the desktop raylib reports the mouse as a touch, and the
/// interface already takes the mouse as its pointer.
/// </remarks>
public static class DeviceInput
{
    private static readonly (KeyboardKey key, string name)[] Keys = BuildKeys();
    private static readonly (MouseButton button, string name)[] Buttons =
        [(MouseButton.Left, "Mouse0"), (MouseButton.Right, "Mouse1"), (MouseButton.Middle, "Mouse2")];
    private static readonly bool[] KeyDown = new bool[Keys.Length];
    private static readonly bool[] ButtonDown = new bool[Buttons.Length];
    private static InputState? _target;

    /// <summary>Feeds this frame's device state into <paramref name="runtime"/>'s input.</summary>
    public static void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        if (!ReferenceEquals(_target, input))
        {
            // A new game: what the old one held means nothing to it.
            Array.Clear(KeyDown);
            Array.Clear(ButtonDown);
            _target = input;
        }

        if (!Raylib.IsWindowFocused())
        {
            LetGo(input);
            return;
        }

        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, name) = Keys[i];
            Feed(input, name, ref KeyDown[i], Raylib.IsKeyDown(key), Raylib.IsKeyPressed(key), Raylib.IsKeyReleased(key));
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (button, name) = Buttons[i];
            Feed(input, name, ref ButtonDown[i], Raylib.IsMouseButtonDown(button), Raylib.IsMouseButtonPressed(button), Raylib.IsMouseButtonReleased(button));
        }

        var mouse = Raylib.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, Screen.Height - mouse.Y));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.Scroll(wheel);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) input.TypeChar(c);
    }

    /// <summary>A press and a release between two polls both reach the game (a quick tap is not lost).</summary>
    private static void Feed(InputState input, string name, ref bool down, bool isDown, bool pressed, bool released)
    {
        if ((pressed || isDown) && !down)
        {
            input.Press(name);
            down = true;
        }
        if (down && (released || !isDown))
        {
            input.Release(name);
            down = false;
        }
    }

    private static void LetGo(InputState input)
    {
        for (int i = 0; i < Keys.Length; i++)
            if (KeyDown[i]) { input.Release(Keys[i].name); KeyDown[i] = false; }
        for (int i = 0; i < Buttons.Length; i++)
            if (ButtonDown[i]) { input.Release(Buttons[i].name); ButtonDown[i] = false; }
    }

    private static (KeyboardKey, string)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, string)>();
        for (int c = 0; c < 26; c++) keys.Add(((KeyboardKey)((int)KeyboardKey.A + c), ((char)('A' + c)).ToString()));
        for (int d = 0; d <= 9; d++)
        {
            keys.Add(((KeyboardKey)((int)KeyboardKey.Zero + d), "Alpha" + d));
            keys.Add(((KeyboardKey)((int)KeyboardKey.Kp0 + d), "Keypad" + d));
        }
        for (int f = 1; f <= 12; f++) keys.Add(((KeyboardKey)((int)KeyboardKey.F1 + f - 1), "F" + f));
        keys.AddRange(
        [
            (KeyboardKey.Up, "UpArrow"), (KeyboardKey.Down, "DownArrow"), (KeyboardKey.Left, "LeftArrow"), (KeyboardKey.Right, "RightArrow"),
            (KeyboardKey.Space, "Space"), (KeyboardKey.Enter, "Return"), (KeyboardKey.Escape, "Escape"), (KeyboardKey.Backspace, "Backspace"),
            (KeyboardKey.Tab, "Tab"), (KeyboardKey.Delete, "Delete"), (KeyboardKey.Insert, "Insert"), (KeyboardKey.Home, "Home"),
            (KeyboardKey.End, "End"), (KeyboardKey.PageUp, "PageUp"), (KeyboardKey.PageDown, "PageDown"), (KeyboardKey.CapsLock, "CapsLock"),
            (KeyboardKey.LeftShift, "LeftShift"), (KeyboardKey.RightShift, "RightShift"), (KeyboardKey.LeftControl, "LeftControl"),
            (KeyboardKey.RightControl, "RightControl"), (KeyboardKey.LeftAlt, "LeftAlt"), (KeyboardKey.RightAlt, "RightAlt"),
            (KeyboardKey.KpEnter, "KeypadEnter"), (KeyboardKey.KpAdd, "KeypadPlus"), (KeyboardKey.KpSubtract, "KeypadMinus"),
            (KeyboardKey.KpMultiply, "KeypadMultiply"), (KeyboardKey.KpDivide, "KeypadDivide"), (KeyboardKey.KpDecimal, "KeypadPeriod"),
            (KeyboardKey.Minus, "Minus"), (KeyboardKey.Equal, "Equals"), (KeyboardKey.LeftBracket, "LeftBracket"),
            (KeyboardKey.RightBracket, "RightBracket"), (KeyboardKey.Semicolon, "Semicolon"), (KeyboardKey.Apostrophe, "Quote"),
            (KeyboardKey.Comma, "Comma"), (KeyboardKey.Period, "Period"), (KeyboardKey.Slash, "Slash"),
            (KeyboardKey.Backslash, "Backslash"), (KeyboardKey.Grave, "BackQuote"),
        ]);
        return keys.ToArray();
    }
}
