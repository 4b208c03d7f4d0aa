namespace Ironroad.Kits.Touch;

/// <summary>
/// The touch-control kit: virtual buttons and axes that on-screen controls press and game code reads like keys
/// ("Fire1", "Jump", "Horizontal"...). A press or release made during a frame is read as "this frame" during the
/// next frame, as with the keyboard. Kept per runtime; the static members act on the current one.
/// </summary>
/// <remarks>Main thread only. Registers itself as a frame system of its runtime on first use.</remarks>
public sealed class TouchControls : IFrameSystem
{
    private readonly InputState _state = new();

    public static TouchControls For(Runtime runtime)
    {
        var found = runtime.GetSystem<TouchControls>();
        if (found is not null) return found;
        found = new TouchControls();
        runtime.AddFrameSystem(found);
        return found;
    }

    private static TouchControls Current => For(Runtime.Current);

    public void BeginFrame() => _state.BeginFrame();
    public void EndFrame() { }

    public void PressButton(string name) => _state.Press(name);
    public void ReleaseButton(string name) => _state.Release(name);
    public void SetAxisValue(string name, float value) => _state.SetAxis(name, value);
    public bool Held(string name) => _state.IsHeld(name);
    public bool Down(string name) => _state.WasPressed(name);
    public bool Up(string name) => _state.WasReleased(name);
    public float AxisValue(string name) => _state.Axis(name);

    public static void Press(string name) => Current.PressButton(name);
    public static void Release(string name) => Current.ReleaseButton(name);
    public static void SetAxis(string name, float value) => Current.SetAxisValue(name, value);
    /// <summary>The virtual button is held, or the key of that name is.</summary>
    public static bool GetButton(string name) => Current.Held(name) || Engine.Input.GetButton(name);
    /// <summary>The virtual button (or the key of that name) went down this frame.</summary>
    public static bool GetButtonDown(string name) => Current.Down(name) || Engine.Input.GetButtonDown(name);
    public static bool GetButtonUp(string name) => Current.Up(name) || Engine.Input.GetButtonUp(name);
    /// <summary>The virtual axis, or the named input axis when the virtual one rests at 0.</summary>
    public static float GetAxis(string name)
    {
        float v = Current.AxisValue(name);
        return v != 0f ? v : Engine.Input.GetAxis(name);
    }
}
