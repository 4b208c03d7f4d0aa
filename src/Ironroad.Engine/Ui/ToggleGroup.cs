namespace Ironroad.Engine.Ui;

/// <summary>Toggles that exclude each other: switching one on switches the others off (with their operations).</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether the last toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff;

    private readonly List<Toggle> _toggles = new();

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.IsAlive && t.IsOn) return true;
        return false;
    }

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Switches every other toggle of the group off.</summary>
    internal void TurnOthersOff(Toggle on)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t != on && t.IsAlive && t.IsOn) t.IsOn = false;
        }
    }
}
