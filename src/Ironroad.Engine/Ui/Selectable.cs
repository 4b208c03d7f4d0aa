namespace Ironroad.Engine.Ui;

/// <summary>
/// A widget the player can use: it can be made non-interactable, and tints its graphic for the normal,
/// highlighted (pointer over it), pressed and disabled states.
/// </summary>
/// <remarks>A widget is usable when it is active, enabled, interactable, and no canvas group above it forbids it.</remarks>
public abstract class Selectable : Component
{
    [DataField] private bool _interactable = true;

    /// <summary>The graphic tinted by the state; none uses the graphic on the same object.</summary>
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    internal bool Hovered;
    internal bool Pressed;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshTint();
        }
    }

    /// <summary>Usable now: active, enabled, interactable and allowed by the canvas groups above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>The colour the state gives the graphic now.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : Pressed ? PressedColor : Hovered ? HighlightedColor : NormalColor;

    protected override void OnWake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        RefreshTint();
    }

    protected override void OnDisable()
    {
        Hovered = false;
        Pressed = false;
        RefreshTint();
    }

    internal void RefreshTint()
    {
        if (TargetGraphic is { } g) g.StateTint = CurrentTint;
    }
}
