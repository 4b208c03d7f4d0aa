namespace Ironroad.Engine.Ui;

/// <summary>Fades, locks or lets the pointer through a whole part of the interface at once.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the opacity of everything below.</summary>
    public float Alpha = 1f;
    /// <summary>False makes every widget below non-interactable.</summary>
    public bool Interactable = true;
    /// <summary>False lets the pointer pass through everything below.</summary>
    public bool BlocksRaycasts = true;
    /// <summary>True ignores the groups above this one.</summary>
    public bool IgnoreParentGroups;
}
