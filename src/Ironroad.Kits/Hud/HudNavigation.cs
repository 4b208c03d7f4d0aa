namespace Ironroad.Kits.Hud;

/// <summary>
/// The HUD navigation kit: each frame it takes the first active object tagged "Player" as its player and, for
/// every registered <see cref="HudNavigationElement"/>, works out where its marker goes: on screen over the
/// target, or pinned to the screen's edge pointing the way when the target is off screen or behind. The interface
/// layer draws the markers from the elements' read-outs.
/// </summary>
/// <remarks>Runs in the late per-frame step, after cameras moved. The newest kit is <see cref="Instance"/>. Main thread only.</remarks>
public sealed class HudNavigation : Component
{
    /// <summary>The camera the markers are placed for; the game switches it between the car and the walker.</summary>
    public Camera? PlayerCamera;
    /// <summary>Margin (pixels) kept between edge markers and the screen's border.</summary>
    public float EdgePadding = 40f;

    private readonly List<HudNavigationElement> _elements = new();

    public static HudNavigation? Instance { get; private set; }
    public GameObject? Player { get; private set; }
    public IReadOnlyList<HudNavigationElement> Elements => _elements;

    protected override void OnWake() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Sets up an element's markers and starts placing them (elements call it on their first frame).</summary>
    public void Register(HudNavigationElement element)
    {
        if (!_elements.Contains(element)) _elements.Add(element);
    }

    public void Unregister(HudNavigationElement element) => _elements.Remove(element);

    protected override void OnLateFrame()
    {
        Player = GameObject.Runtime!.FindWithTag("Player");
        var camera = PlayerCamera is { IsActiveAndEnabled: true } ? PlayerCamera : Camera.Main;
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (!e.IsAlive) { _elements.RemoveAt(i); continue; }
            Place(e, camera);
        }
    }

    private void Place(HudNavigationElement e, Camera? camera)
    {
        e.Distance = Player is null ? 0f : Vector3.Distance(Player.Transform.Position, e.Transform.Position);
        if (camera is null || !e.IsActiveAndEnabled || Screen.Width <= 0 || Screen.Height <= 0)
        {
            e.IsOnScreen = e.IsAtEdge = false;
            return;
        }
        var p = camera.WorldToScreenPoint(e.Transform.Position);
        float w = Screen.Width, h = Screen.Height;
        bool inFront = p.Z > 0f;
        e.IsOnScreen = inFront && p.X >= 0f && p.X <= w && p.Y >= 0f && p.Y <= h && e.ShowOnScreen;
        if (e.IsOnScreen)
        {
            e.IsAtEdge = false;
            e.ScreenPosition = new Vector2(p.X, p.Y);
            return;
        }
        e.IsAtEdge = e.ShowAtEdge;
        if (!e.IsAtEdge) return;
        // Off screen: from the centre towards the target (mirrored when behind), clamped to the padded border.
        var center = new Vector2(w / 2f, h / 2f);
        var dir = new Vector2(p.X, p.Y) - center;
        if (!inFront) dir = -dir;
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0f, -1f);
        float halfW = MathF.Max(1f, w / 2f - EdgePadding), halfH = MathF.Max(1f, h / 2f - EdgePadding);
        float scale = MathF.Min(halfW / MathF.Max(MathF.Abs(dir.X), 1e-6f), halfH / MathF.Max(MathF.Abs(dir.Y), 1e-6f));
        e.ScreenPosition = center + dir * scale;
        e.EdgeAngle = MathF.Atan2(dir.Y, dir.X) / MathX.Deg2Rad;
    }
}
