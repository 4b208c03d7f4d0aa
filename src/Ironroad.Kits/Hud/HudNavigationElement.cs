namespace Ironroad.Kits.Hud;

/// <summary>
/// A target the HUD navigation kit marks (a checkpoint, a car). On its first frame it registers with the scene's
/// kit; the kit fills the read-outs every frame. Derived elements may change the set-up (the game limits it to
/// driving scenes).
/// </summary>
public class HudNavigationElement : Component
{
    public bool ShowOnScreen = true;
    public bool ShowAtEdge = true;
    /// <summary>Text or icon name for the interface layer.</summary>
    public string Label = "";

    /// <summary>Where the marker goes, in screen pixels (x from the left, y up from the bottom).</summary>
    public Vector2 ScreenPosition { get; internal set; }
    public bool IsOnScreen { get; internal set; }
    public bool IsAtEdge { get; internal set; }
    /// <summary>Direction of an edge marker in degrees (0 = right, 90 = up).</summary>
    public float EdgeAngle { get; internal set; }
    /// <summary>Distance from the kit's player object (m).</summary>
    public float Distance { get; internal set; }

    protected override void OnFirstFrame() => SetUp();

    /// <summary>Registers with the scene's kit; an element without a kit stays unplaced.</summary>
    protected virtual void SetUp()
    {
        var kit = HudNavigation.Instance is { IsAlive: true } k ? k : GameObject.Runtime?.FindFirst<HudNavigation>();
        kit?.Register(this);
    }

    protected override void OnDestroyed() => HudNavigation.Instance?.Unregister(this);
}
