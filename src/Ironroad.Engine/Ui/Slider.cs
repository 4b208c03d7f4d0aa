namespace Ironroad.Engine.Ui;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by dragging or from code. Every real
/// change — a user's drag or a set from code — runs <see cref="OnValueChanged"/> once with the new value; values
/// are clamped to the range and rounded with <see cref="WholeNumbers"/>.
/// </summary>
/// <remarks>The fill (a bar) and the handle follow the value through their anchors.</remarks>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    [DataField] private float _minValue;
    [DataField] private float _maxValue = 1f;
    [DataField] private float _value;
    [DataField] private bool _wholeNumbers;

    public SliderDirection Direction;
    /// <summary>The bar that grows with the value (its anchors are set from it).</summary>
    public UiRect? FillRect;
    /// <summary>The knob that sits at the value.</summary>
    public UiRect? HandleRect;
    public List<BoundOperation> OnValueChanged = new();

    /// <summary>Code listeners, run after the bound operations. Not part of the scene data.</summary>
    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => _minValue;
        set { if (float.IsFinite(value) && _minValue != value) { _minValue = value; Set(_value, true); UpdateVisuals(); } }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { if (float.IsFinite(value) && _maxValue != value) { _maxValue = value; Set(_value, true); UpdateVisuals(); } }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { if (_wholeNumbers != value) { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); } }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : MathX.InverseLerp(_minValue, _maxValue, Value);
        set => Value = _minValue + (_maxValue - _minValue) * MathX.Clamp01(value);
    }

    /// <summary>Changes the value without running the operations.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable()) return;
        Pressed = true;
        SetFromPointer(e.Position);
    }

    public void OnPointerUp(PointerEvent e) => Pressed = false;
    public void OnBeginDrag(PointerEvent e) { if (IsInteractable()) SetFromPointer(e.Position); }
    public void OnDrag(PointerEvent e) { if (IsInteractable()) SetFromPointer(e.Position); }
    public void OnEndDrag(PointerEvent e) { }

    protected override void OnWake()
    {
        base.OnWake();
        UpdateVisuals();
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"{this}: ignored the value {value}; a slider takes finite numbers.");
            return;
        }
        var v = Clamp(value);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (!notify || !IsAlive) return;
        BoundOperation.InvokeAll(OnValueChanged, this, v);
        ValueChanged?.Invoke(v);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? GetComponent<UiRect>();
        if (area is null || !area.ScreenToLocal(screen, out var local)) return;
        var r = area.LocalRect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0f ? (local.X - r.X) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0f ? 1f - (local.X - r.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f,
            _ => r.Height > 0f ? 1f - (local.Y - r.Y) / r.Height : 0f,
        };
        NormalizedValue = t;
    }

    /// <summary>Sets the fill's and the handle's anchors from the value.</summary>
    internal void UpdateVisuals()
    {
        var n = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { } fill)
        {
            if (horizontal) fill.SetAnchors(new Vector2(reversed ? 1f - n : 0f, 0f), new Vector2(reversed ? 1f : n, 1f));
            else fill.SetAnchors(new Vector2(0f, reversed ? 1f - n : 0f), new Vector2(1f, reversed ? 1f : n));
        }
        if (HandleRect is { } handle)
        {
            var at = reversed ? 1f - n : n;
            if (horizontal) handle.SetAnchors(new Vector2(at, 0f), new Vector2(at, 1f));
            else handle.SetAnchors(new Vector2(0f, at), new Vector2(1f, at));
        }
    }
}
