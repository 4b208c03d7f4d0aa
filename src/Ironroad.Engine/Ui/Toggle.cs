namespace Ironroad.Engine.Ui;

/// <summary>
/// An on/off switch. Every real change of <see cref="IsOn"/> — a user's click or a set from code — runs the
/// <see cref="OnValueChanged"/> operations once; setting the value it already has runs nothing.
/// </summary>
/// <remarks>A set from code runs the operations also while the toggle is hidden or non-interactable, as a
/// user's change would if it could; only a destroyed toggle runs nothing.</remarks>
public sealed class Toggle : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [DataField] private bool _isOn;
    [DataField] private ToggleGroup? _group;

    /// <summary>Shown while the toggle is on (a check mark); hidden while it is off.</summary>
    public Graphic? Checkmark;
    public List<BoundOperation> OnValueChanged = new();

    /// <summary>Code listeners, run after the bound operations. Not part of the scene data.</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the value without running the operations (restoring a saved state quietly).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            if (value is not null && IsActiveAndEnabled) value.Add(this);
            if (_isOn && value is not null && value.IsActiveAndEnabled) value.TurnOthersOff(this);
        }
    }

    /// <summary>What a user's click does: flips the value when the toggle is usable.</summary>
    public void Click()
    {
        if (!IsAlive || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    public void OnPointerDown(PointerEvent e) { if (IsInteractable()) Pressed = true; }
    public void OnPointerUp(PointerEvent e) => Pressed = false;
    public void OnPointerClick(PointerEvent e) => Click();

    protected override void OnEnable()
    {
        _group?.Add(this);
        ShowCheckmark();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Remove(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // In a group that must keep one toggle on, the last one on cannot be switched off.
        if (!value && _group is { AllowSwitchOff: false } g && g.IsActiveAndEnabled && IsActiveAndEnabled && !OthersOn(g)) return;
        _isOn = value;
        ShowCheckmark();
        if (value && _group is { } group && group.IsActiveAndEnabled && IsActiveAndEnabled) group.TurnOthersOff(this);
        if (!notify || !IsAlive) return;
        BoundOperation.InvokeAll(OnValueChanged, this, value);
        ValueChanged?.Invoke(value);
    }

    private bool OthersOn(ToggleGroup g)
    {
        foreach (var t in g.Toggles) if (t != this && t.IsAlive && t.IsOn) return true;
        return false;
    }

    private void ShowCheckmark()
    {
        if (Checkmark is { } mark && mark.Enabled != _isOn) mark.Enabled = _isOn;
    }
}
