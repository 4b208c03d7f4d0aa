namespace Ironroad.Engine;

/// <summary>Base of every collider. The physics world turns them into shapes on the nearest body above.</summary>
public abstract class Collider : Component
{
    [DataField] private bool _isTrigger;

    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }
}
