using System.Text;

namespace Ironroad.Engine;

/// <summary>
/// Keys, buttons, axes, the mouse, typed text and touches, fed by the host's devices or by the scenario driver.
/// A press or release between frames is seen as "this frame" during the next frame only.
/// </summary>
/// <remarks>
/// Key names are canonical (<see cref="KeyNames"/>): "W", "UpArrow", "Space", "LeftShift", "Mouse0"…; the
/// lower-case spellings ("left shift", "up") read the same keys. Virtual buttons ("Fire1", "Jump"…) are held
/// while one of their keys is held, or while pressed by their own name. Named axes ("Horizontal", "Vertical")
/// ease towards their keys' target; "Mouse X", "Mouse Y" and "Mouse ScrollWheel" read the mouse movement of the
/// frame. Screen positions are pixels from the bottom-left corner, y up. Main thread only.
/// </remarks>
public sealed class InputState
{
    /// <summary>Axis units per pixel of mouse movement ("Mouse X", "Mouse Y") and per wheel step.</summary>
    public const float MouseAxisScale = 0.1f;

    private HashSet<string> _held = new(StringComparer.Ordinal);
    private HashSet<string> _pressed = new(StringComparer.Ordinal);
    private HashSet<string> _released = new(StringComparer.Ordinal);
    private HashSet<string> _pressedNext = new(StringComparer.Ordinal);
    private HashSet<string> _releasedNext = new(StringComparer.Ordinal);
    private readonly HashSet<string> _buttonPressed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _buttonReleased = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AxisSettings> _keyAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonSettings> _buttons = new(StringComparer.Ordinal);

    private Vector2 _mousePosition, _mouseAtFrameStart;
    private bool _mouseKnown;
    private Vector2 _scrollNext;
    private readonly StringBuilder _typedNext = new();

    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly Dictionary<int, Vector2> _fingersLastFrame = new();
    private readonly List<int> _fingerScratch = new();
    private readonly List<Touch> _touches = new();

    public InputState()
    {
        foreach (var axis in AxisSettings.Defaults()) DefineAxis(axis);
        foreach (var button in ButtonSettings.Defaults()) DefineButton(button);
    }

    // ---------- feeding (hosts and the scenario driver) ----------

    /// <summary>Holds a key or button from now on; the press is seen in the next frame.</summary>
    public void Press(string name)
    {
        name = KeyNames.Canonical(name);
        if (_held.Add(name)) _pressedNext.Add(name);
    }

    public void Release(string name)
    {
        name = KeyNames.Canonical(name);
        if (_held.Remove(name)) _releasedNext.Add(name);
    }

    /// <summary>Sets an axis from outside (touch controls, scenario), kept until set again; clamped to -1..1.</summary>
    public void SetAxis(string name, float value) => _axes[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Where the mouse is now, in pixels from the bottom-left corner.</summary>
    public void SetMousePosition(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        _mousePosition = position;
        if (!_mouseKnown) { _mouseKnown = true; _mouseAtFrameStart = position; }
    }

    /// <summary>Moves the mouse by <paramref name="delta"/> pixels.</summary>
    public void MoveMouse(Vector2 delta) => SetMousePosition(_mousePosition + delta);

    /// <summary>Wheel movement in steps (y: away from the user is positive).</summary>
    public void Scroll(Vector2 steps)
    {
        if (float.IsFinite(steps.X) && float.IsFinite(steps.Y)) _scrollNext += steps;
    }

    /// <summary>Text typed since the last frame (what a text field receives).</summary>
    public void TypeText(string text) => _typedNext.Append(text);

    public void TypeChar(int codepoint)
    {
        if (codepoint is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) _typedNext.Append(char.ConvertFromUtf32(codepoint));
    }

    /// <summary>Puts a finger down or moves it.</summary>
    public void SetTouch(int fingerId, Vector2 position) => _fingers[fingerId] = position;

    public void EndTouch(int fingerId) => _fingers.Remove(fingerId);

    /// <summary>Replaces (or adds) the keys of a named axis.</summary>
    public void DefineAxis(AxisSettings axis) => _keyAxes[axis.Name] = axis;

    /// <summary>Replaces (or adds) the keys of a virtual button.</summary>
    public void DefineButton(ButtonSettings button) => _buttons[button.Name] = button;

    // ---------- reading ----------

    /// <summary>
    /// Set while a text field has the keyboard (the interface sets it): game reads of keyboard keys, of the virtual
    /// buttons and of the key axes then see nothing, so typing "w" into a chat box does not drive and "c" does not
    /// switch the camera. The mouse buttons, touches, axes set from outside and the typed text still arrive; the
    /// field itself reads the keys through <see cref="IsHeldRaw"/> and <see cref="WasPressedRaw"/>.
    /// </summary>
    public bool KeyboardCaptured { get; set; }

    public bool IsHeld(string name)
    {
        name = KeyNames.Canonical(name);
        return !Hidden(name) && IsHeldCanonical(name);
    }

    public bool WasPressed(string name)
    {
        name = KeyNames.Canonical(name);
        return !Hidden(name) && (_pressed.Contains(name) || _buttonPressed.Contains(name));
    }

    public bool WasReleased(string name)
    {
        name = KeyNames.Canonical(name);
        return !Hidden(name) && (_released.Contains(name) || _buttonReleased.Contains(name));
    }

    /// <summary>Held, whether or not a text field has the keyboard (for the field itself).</summary>
    public bool IsHeldRaw(string name) => IsHeldCanonical(KeyNames.Canonical(name));

    /// <summary>Pressed this frame, whether or not a text field has the keyboard (for the field itself).</summary>
    public bool WasPressedRaw(string name)
    {
        name = KeyNames.Canonical(name);
        return _pressed.Contains(name) || _buttonPressed.Contains(name);
    }

    /// <summary>
    /// Takes this frame's press of a key (and of the virtual buttons it drives) out of the game's view: the key
    /// that ended a text field's edit (Enter, Escape) has done its work and must not also pause the game. The key
    /// still counts as held.
    /// </summary>
    public void ConsumePress(string name)
    {
        name = KeyNames.Canonical(name);
        if (!_pressed.Remove(name)) return;
        foreach (var b in _buttons.Values)
            if (Array.IndexOf(b.Keys, name) >= 0) _buttonPressed.Remove(b.Name);
    }

    private bool IsHeldCanonical(string name) => _held.Contains(name) || (_buttons.TryGetValue(name, out var b) && b.Held);

    /// <summary>Whether a read of <paramref name="name"/> is hidden from the game now: every name but the mouse buttons while the keyboard is captured.</summary>
    private bool Hidden(string name) => KeyboardCaptured && name is not ("Mouse0" or "Mouse1" or "Mouse2");

    /// <summary>An axis in -1..1 (mouse axes are not clamped): the eased keys or the value set from outside,
    /// whichever is further from 0.</summary>
    public float Axis(string name)
    {
        var value = _axes.TryGetValue(name, out var set) ? set : 0f;
        if (!KeyboardCaptured && _keyAxes.TryGetValue(name, out var axis)) value = Larger(value, axis.Read());
        return Larger(value, MouseAxis(name));
    }

    /// <summary>An axis without easing: -1, 0 or 1 from its keys, or the value set from outside.</summary>
    public float AxisRaw(string name)
    {
        var value = _axes.TryGetValue(name, out var set) ? set : 0f;
        if (!KeyboardCaptured && _keyAxes.TryGetValue(name, out var axis)) value = Larger(value, axis.Raw);
        return Larger(value, MouseAxis(name));
    }

    public IReadOnlyCollection<string> Held => _held;
    public bool AnyKey => !KeyboardCaptured && _held.Count > 0;
    public bool AnyKeyDown => !KeyboardCaptured && _pressed.Count > 0;

    public Vector2 MousePosition => _mousePosition;
    /// <summary>Pixels the mouse moved during the last frame.</summary>
    public Vector2 MouseDelta { get; private set; }
    /// <summary>Wheel steps of the last frame.</summary>
    public Vector2 ScrollDelta { get; private set; }
    /// <summary>Text typed during the last frame; empty when none.</summary>
    public string TypedText { get; private set; } = "";

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;

    // ---------- frame edges ----------

    /// <summary>Moves the edges gathered since the last frame into view, without easing the axes.</summary>
    public void BeginFrame() => BeginFrame(0f);

    /// <summary>Moves the edges gathered since the last frame into view and eases the axes over
    /// <paramref name="unscaledDelta"/> seconds (input keeps working while the game is paused).</summary>
    public void BeginFrame(float unscaledDelta)
    {
        (_pressed, _pressedNext) = (_pressedNext, _pressed);
        (_released, _releasedNext) = (_releasedNext, _released);
        _pressedNext.Clear();
        _releasedNext.Clear();

        MouseDelta = _mousePosition - _mouseAtFrameStart;
        _mouseAtFrameStart = _mousePosition;
        ScrollDelta = _scrollNext;
        _scrollNext = Vector2.Zero;
        TypedText = _typedNext.Length == 0 ? "" : _typedNext.ToString();
        _typedNext.Clear();

        StepButtons();
        // A captured keyboard lets the key axes fall back to rest, so they start from 0 when the field lets go.
        foreach (var axis in _keyAxes.Values)
            axis.Step(KeyboardCaptured ? 0f : AnyHeld(axis.Positive) - AnyHeld(axis.Negative), unscaledDelta);
        StepTouches();
    }

    /// <summary>Lets go of everything (focus lost): held keys are released, axes fall to 0, fingers lift.</summary>
    public void ReleaseAll()
    {
        foreach (var name in _held.ToArray()) Release(name);
        _axes.Clear();
        foreach (var axis in _keyAxes.Values) { axis.Value = 0f; axis.Raw = 0f; }
        _fingers.Clear();
    }

    private void StepButtons()
    {
        _buttonPressed.Clear();
        _buttonReleased.Clear();
        // Most frames have no edges and nothing held: an empty set still hashes the name it is asked about.
        bool anyHeld = _held.Count > 0, anyPressed = _pressed.Count > 0, anyReleased = _released.Count > 0;
        foreach (var b in _buttons.Values)
        {
            bool wasHeld = b.Held, tapped = false, lifted = false;
            b.Held = false;
            foreach (var key in b.Keys)
            {
                if (anyHeld && _held.Contains(key)) b.Held = true;
                if (anyPressed && _pressed.Contains(key)) tapped = true;
                if (anyReleased && _released.Contains(key)) lifted = true;
            }
            // A tap that went down and up between two frames still counts as one press and one release.
            if (!wasHeld && (b.Held || tapped)) _buttonPressed.Add(b.Name);
            if ((wasHeld && !b.Held) || (tapped && lifted && !b.Held)) _buttonReleased.Add(b.Name);
        }
    }

    private void StepTouches()
    {
        _touches.Clear();
        foreach (var (id, position) in _fingers)
        {
            if (!_fingersLastFrame.TryGetValue(id, out var last)) _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            else if (last != position) _touches.Add(new Touch(id, position, position - last, TouchPhase.Moved));
            else _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Stationary));
        }
        _fingerScratch.Clear();
        foreach (var (id, last) in _fingersLastFrame)
            if (!_fingers.ContainsKey(id)) { _touches.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended)); _fingerScratch.Add(id); }
        foreach (var id in _fingerScratch) _fingersLastFrame.Remove(id);
        foreach (var (id, position) in _fingers) _fingersLastFrame[id] = position;
    }

    private float AnyHeld(string[] keys)
    {
        foreach (var key in keys) if (_held.Contains(key)) return 1f;
        return 0f;
    }

    private float MouseAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X * MouseAxisScale,
        "Mouse Y" => MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => ScrollDelta.Y * MouseAxisScale,
        _ => 0f,
    };

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
