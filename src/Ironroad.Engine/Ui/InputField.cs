using System.Text;

namespace Ironroad.Engine.Ui;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name, Password }

/// <summary>
/// One line of text entry. A click focuses it; while focused it takes typed text at the caret, Backspace,
/// Delete, the arrows, Home and End; Enter submits (<see cref="OnSubmit"/>, then <see cref="OnEndEdit"/>); Escape
/// or a click elsewhere ends the edit (<see cref="OnEndEdit"/>). Every real change of <see cref="Text"/> runs
/// <see cref="OnValueChanged"/>.
/// </summary>
/// <remarks>The keys come from the runtime's <see cref="InputState"/>, so the scenario driver types the same way
/// a keyboard does. While a field has the focus the game's own key reads see nothing
/// (<see cref="InputState.KeyboardCaptured"/>).</remarks>
public sealed class InputField : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;

    [DataField] private string _text = "";

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder;
    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit;
    public InputContentType ContentType;
    public List<BoundOperation> OnValueChanged = new();
    public List<BoundOperation> OnEndEdit = new();
    public List<BoundOperation> OnSubmit = new();

    /// <summary>Code listeners. Not part of the scene data.</summary>
    public event Action<string>? TextChanged;
    public event Action<string>? Submitted;
    public event Action<string>? EditEnded;

    private int _caret;
    private string? _repeatKey;
    private float _repeatTimer;

    /// <summary>Unscaled time of the last key handled (the caret stays lit while typing).</summary>
    internal double LastEditTime;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public int CaretPosition
    {
        get => Math.Clamp(_caret, 0, _text.Length);
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public bool IsFocused => GameObject.Runtime?.GetSystem<UiSystem>()?.Focused == this;

    /// <summary>What the label shows: the text, or dots for a password.</summary>
    public string DisplayText => ContentType == InputContentType.Password ? new string('•', _text.Length) : _text;

    /// <summary>Focuses the field (the caret goes to the end).</summary>
    public void Activate()
    {
        if (!IsInteractable() || GameObject.Runtime is not { } rt) return;
        _caret = _text.Length;
        UiSystem.Of(rt).Focus(this);
    }

    /// <summary>Ends the edit if the field is focused: runs <see cref="OnEndEdit"/>.</summary>
    public void Deactivate()
    {
        if (IsFocused) GameObject.Runtime!.GetSystem<UiSystem>()!.Focus(null);
    }

    /// <summary>What Enter does: runs <see cref="OnSubmit"/> with the text, then ends the edit.</summary>
    public void Submit()
    {
        if (!IsAlive || !IsInteractable()) return;
        BoundOperation.InvokeAll(OnSubmit, this, _text);
        Submitted?.Invoke(_text);
        if (IsFocused) Deactivate();
        else EndEdit();
    }

    public void OnPointerDown(PointerEvent e) { if (IsInteractable()) Pressed = true; }
    public void OnPointerUp(PointerEvent e) => Pressed = false;
    public void OnPointerClick(PointerEvent e) { if (!IsFocused) Activate(); }

    protected override void OnWake()
    {
        base.OnWake();
        ShowText();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Deactivate();
    }

    internal void EndEdit()
    {
        _repeatKey = null;
        BoundOperation.InvokeAll(OnEndEdit, this, _text);
        EditEnded?.Invoke(_text);
    }

    /// <summary>Applies this frame's typing and editing keys; called by the interface for the focused field.</summary>
    internal void HandleKeys(InputState input, float unscaledDelta, double now)
    {
        if (!IsInteractable()) { Deactivate(); return; }
        foreach (var key in SubmitKeys)
            if (input.WasPressedRaw(key))
            {
                input.ConsumePress(key);
                LastEditTime = now;
                Submit();
                return;
            }
        if (input.WasPressedRaw("Escape"))
        {
            input.ConsumePress("Escape");
            Deactivate();
            return;
        }

        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            Insert(typed);
            LastEditTime = now;
        }
        foreach (var key in EditKeys)
        {
            if (input.WasPressedRaw(key))
            {
                Edit(key);
                _repeatKey = key;
                _repeatTimer = RepeatDelay;
                LastEditTime = now;
            }
        }
        if (_repeatKey is { } held)
        {
            if (!input.IsHeldRaw(held)) _repeatKey = null;
            else if ((_repeatTimer -= unscaledDelta) <= 0f)
            {
                _repeatTimer += RepeatInterval;
                Edit(held);
                LastEditTime = now;
            }
        }
    }

    private static readonly string[] SubmitKeys = ["Return", "KeypadEnter"];
    private static readonly string[] EditKeys = ["Backspace", "Delete", "LeftArrow", "RightArrow", "Home", "End"];

    private void Edit(string key)
    {
        var caret = CaretPosition;
        switch (key)
        {
            case "Backspace" when caret > 0:
                var from = caret - (caret >= 2 && char.IsSurrogatePair(_text[caret - 2], _text[caret - 1]) ? 2 : 1);
                _caret = from;
                SetText(_text.Remove(from, caret - from), notify: true);
                break;
            case "Delete" when caret < _text.Length:
                var count = caret + 1 < _text.Length && char.IsSurrogatePair(_text[caret], _text[caret + 1]) ? 2 : 1;
                SetText(_text.Remove(caret, count), notify: true);
                break;
            case "LeftArrow": _caret = Math.Max(0, caret - 1); break;
            case "RightArrow": _caret = Math.Min(_text.Length, caret + 1); break;
            case "Home": _caret = 0; break;
            case "End": _caret = _text.Length; break;
        }
    }

    private void Insert(string typed)
    {
        var caret = CaretPosition;
        var accepted = new StringBuilder(typed.Length);
        var probe = _text;
        foreach (var ch in typed)
        {
            if (char.IsControl(ch)) continue;
            if (CharacterLimit > 0 && probe.Length + accepted.Length >= CharacterLimit) break;
            if (!Accepts(ch, caret + accepted.Length, probe, accepted)) continue;
            accepted.Append(ch);
        }
        if (accepted.Length == 0) return;
        _caret = caret + accepted.Length;
        SetText(_text.Insert(caret, accepted.ToString()), notify: true);
    }

    private bool Accepts(char ch, int at, string text, StringBuilder pending)
    {
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(ch) || (ch == '-' && at == 0 && !text.Contains('-'));
            case InputContentType.DecimalNumber:
                return char.IsAsciiDigit(ch) || (ch == '-' && at == 0 && !text.Contains('-'))
                    || (ch == '.' && !text.Contains('.') && !pending.ToString().Contains('.'));
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(ch);
            case InputContentType.Name:
                return char.IsLetter(ch) || ch == ' ' || ch == '\'' || ch == '-';
            default:
                return true;
        }
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        ShowText();
        if (!notify || !IsAlive) return;
        BoundOperation.InvokeAll(OnValueChanged, this, _text);
        TextChanged?.Invoke(_text);
    }

    private void ShowText()
    {
        if (TextComponent is { } label) label.Value = DisplayText;
        if (Placeholder is { } placeholder && placeholder.Enabled != (_text.Length == 0)) placeholder.Enabled = _text.Length == 0;
    }
}
