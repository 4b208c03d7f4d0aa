namespace Ironroad.Engine;

/// <summary>
/// Keys, buttons and axes by name, fed by the host's devices or by the scenario driver. A press or release
/// between frames is seen as "this frame" during the next frame only.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pressed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _released = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pressedNext = new(StringComparer.Ordinal);
    private readonly HashSet<string> _releasedNext = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    public void Press(string name)
    {
        if (_held.Add(name)) _pressedNext.Add(name);
    }

    public void Release(string name)
    {
        if (_held.Remove(name)) _releasedNext.Add(name);
    }

    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);

    public bool IsHeld(string name) => _held.Contains(name);
    public bool WasPressed(string name) => _pressed.Contains(name);
    public bool WasReleased(string name) => _released.Contains(name);
    public float Axis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public IReadOnlyCollection<string> Held => _held;

    /// <summary>Moves the edges gathered since the last frame into view for this frame.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _pressed.UnionWith(_pressedNext);
        _released.UnionWith(_releasedNext);
        _pressedNext.Clear();
        _releasedNext.Clear();
    }

    public void ReleaseAll()
    {
        foreach (var name in _held.ToArray()) Release(name);
        _axes.Clear();
    }
}
