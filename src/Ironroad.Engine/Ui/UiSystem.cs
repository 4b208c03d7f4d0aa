namespace Ironroad.Engine.Ui;

/// <summary>
/// The interface of one runtime: its canvases, the layout pass, the drawing order, the pointer (the mouse, which
/// also stands in for touch) and the focused text field. At the start of every frame it lays the canvases out,
/// turns the mouse's movement and primary button into pointer events on the topmost widget, and hands the
/// frame's typing to the focused field.
/// </summary>
/// <remarks>
/// The pointer goes to the topmost graphic or widget under it (the last drawn); the event goes to the nearest
/// object at or above it that handles it, so a click on a button's label clicks the button and a panel on top
/// swallows clicks meant for what lies below. A drag of more than <see cref="DragThreshold"/> pixels that a scroll
/// view takes cancels the click of the button it started on. Main thread only.
/// </remarks>
public sealed class UiSystem : IFrameSystem
{
    /// <summary>Pixels the pointer must move while down before a drag starts.</summary>
    public const float DragThreshold = 10f;

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _items = new(256);
    private readonly PointerEvent _event = new();

    private bool _down, _dragging, _eligibleForClick, _upSent;
    private Component? _pressTarget, _clickTarget, _dragTarget;
    private Vector2 _lastPosition;
    private Selectable? _hovered;
    private InputField? _focused;

    private UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The interface of <paramref name="runtime"/>, made on first use.</summary>
    public static UiSystem Of(Runtime runtime)
    {
        var system = runtime.GetSystem<UiSystem>();
        if (system is null)
        {
            system = new UiSystem(runtime);
            runtime.AddFrameSystem(system);
        }
        return system;
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The text field that takes the keyboard, if any.</summary>
    public InputField? Focused => _focused is { IsAlive: true } f ? f : null;

    /// <summary>Where the pointer was last seen (screen pixels, y up).</summary>
    public Vector2 PointerPosition => _lastPosition;
    public bool PointerDown => _down;

    internal List<UiDrawItem> Items => _items;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    // ---------- frame ----------

    public void BeginFrame()
    {
        var input = _runtime.Input;
        var position = input.MousePosition;
        bool pressed = input.WasPressed("Mouse0"), released = input.WasReleased("Mouse0");
        // The layout is needed here only when the pointer does something; the painter lays out for itself.
        if (position != _lastPosition || pressed || released || _down || input.ScrollDelta != Vector2.Zero) Refresh();
        if (position != _lastPosition || pressed) Move(position);
        if (pressed && !_down) Press(position);
        if (released && _down) Release(position);
        if (input.ScrollDelta != Vector2.Zero) Scroll(position, input.ScrollDelta);

        if (_focused is { } field)
        {
            if (!field.IsAlive || !field.IsActiveAndEnabled) Focus(null);
            else
                try { field.HandleKeys(input, _runtime.Clock.UnscaledDelta, _runtime.Clock.UnscaledSinceStart); }
                catch (Exception e) { Report(field, e); }
        }
    }

    public void EndFrame() { }

    // ---------- layout and drawing order ----------

    /// <summary>Lays out every canvas and rebuilds the drawing order; the painter and the pointer read it.</summary>
    public void Refresh()
    {
        _items.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot || canvas.GetComponent<UiRect>() is not { } rect) continue;
            canvas.PlaceOnScreen();
            var state = new WalkState { Alpha = 1f, Tint = Color.White, Interactable = true, Blocks = true };
            Visit(canvas.GameObject, rect, canvas.CanvasSize, rootCanvas: true, state);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly always in order.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private struct WalkState
    {
        public float Alpha;
        public Color Tint;
        public bool Interactable, Blocks, Clipped;
        public ScreenRect Clip;
    }

    private void Visit(GameObject obj, UiRect rect, Vector2 size, bool rootCanvas, WalkState state)
    {
        if (rect.AnimHidden) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } group)
            {
                state.Alpha = (group.IgnoreParentGroups ? 1f : state.Alpha) * group.Alpha;
                state.Interactable = (group.IgnoreParentGroups || state.Interactable) && group.Interactable;
                state.Blocks = (group.IgnoreParentGroups || state.Blocks) && group.BlocksRaycasts;
            }
        }
        state.Alpha *= rect.AnimAlpha;
        state.Tint *= rect.AnimTint;
        var world = obj.Transform.LocalToWorld;
        var local = rect.LocalRectFor(size, rootCanvas);

        ScrollView? scroll = null;
        bool clipChildren = false;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } g)
                Add(g, rect, world, local, state, hit: g.RaycastTarget && state.Blocks, widget: false);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            // A text field and a mask keep what their children draw inside their own rectangle.
            if (c is InputField or RectMask) clipChildren = true;
            if (c is Selectable s)
            {
                if (s.TargetGraphic is { } target)
                {
                    var usable = state.Interactable && s.IsInteractable();
                    target.StateTint = !usable ? s.DisabledColor : s.Pressed ? s.PressedColor : s.Hovered ? s.HighlightedColor : s.NormalColor;
                }
                Add(c, rect, world, local, state, hit: state.Blocks, widget: true);
            }
            else if (c is ScrollView sv)
            {
                scroll = sv;
                Add(c, rect, world, local, state, hit: state.Blocks, widget: true);
            }
        }

        var children = obj.Transform.Children;
        if (children.Count == 0) return;
        var outside = state;
        if (scroll is not null) scroll.Layout();
        if (scroll is not null || clipChildren)
        {
            var bounds = UiRect.Bounds(world, local);
            state.Clip = state.Clipped ? state.Clip.Intersect(bounds) : bounds;
            state.Clipped = true;
        }
        var pivot = rect.PivotForChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || !child.IsAlive || child.GetComponent<UiRect>() is not { } childRect) continue;
            childRect.Sync(size, pivot);
            Visit(child, childRect, childRect.SizeIn(size), rootCanvas: false, state);
        }
        // Drawn over the rows (a scroll indicator), outside the clip; never in the pointer's way.
        if (scroll is not null) Add(scroll, rect, world, local, outside, hit: false, widget: true, overlay: true);
    }

    private void Add(Component source, UiRect rect, in Matrix4x4 world, ScreenRect local, in WalkState state, bool hit, bool widget, bool overlay = false)
    {
        _items.Add(new UiDrawItem
        {
            Source = source, Rect = rect, World = world, Local = local, Clip = state.Clip, Clipped = state.Clipped,
            Alpha = state.Alpha, Tint = state.Tint, Hit = hit, IsWidget = widget, IsOverlay = overlay,
        });
    }

    // ---------- hit tests ----------

    /// <summary>The object of the topmost graphic or widget under a screen point, or null.</summary>
    public GameObject? TopmostAt(Vector2 screen)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Hit && item.Source.IsAlive && item.Contains(screen)) return item.Source.GameObject;
        }
        return null;
    }

    /// <summary>The nearest component at or above <paramref name="start"/> that handles <typeparamref name="T"/>.</summary>
    internal static Component? Handler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return components[i];
        }
        return null;
    }

    // ---------- pointer ----------

    /// <summary>The pointer goes down at a screen point.</summary>
    public void Press(Vector2 screen)
    {
        if (_down) Release(_lastPosition);
        _down = true;
        _dragging = false;
        _upSent = false;
        _lastPosition = screen;
        var hit = TopmostAt(screen);
        var down = Handler<IPointerDownHandler>(hit);
        _clickTarget = Handler<IPointerClickHandler>(hit);
        _dragTarget = Handler<IDragHandler>(hit);
        _pressTarget = down ?? _clickTarget;
        _eligibleForClick = _clickTarget is not null;
        if (_focused is not null && _pressTarget != _focused) Focus(null);
        Fill(screen, Vector2.Zero);
        _event.PressPosition = screen;
        _event.PressTarget = _pressTarget;
        if (down is IPointerDownHandler handler)
            try { handler.OnPointerDown(_event); }
            catch (Exception e) { Report(down, e); }
    }

    /// <summary>The pointer moves to a screen point (dragging if it is down).</summary>
    public void Move(Vector2 screen)
    {
        var delta = screen - _lastPosition;
        _lastPosition = screen;
        UpdateHover(screen);
        if (!_down || _dragTarget is not { IsAlive: true } dragTarget || dragTarget is not IDragHandler drag) return;
        Fill(screen, delta);
        if (!_dragging)
        {
            // A widget that is dragged by its own press (a slider) follows at once; others wait for the threshold.
            bool own = dragTarget == _pressTarget;
            if (!(own ? delta != Vector2.Zero : Vector2.Distance(screen, _event.PressPosition) >= DragThreshold)) return;
            _dragging = true;
            _event.IsDragging = true;
            try { drag.OnBeginDrag(_event); }
            catch (Exception e) { Report(dragTarget, e); }
            if (!own)
            {
                // The drag belongs to another widget (a scroll view): the pressed button lets go without a click.
                _eligibleForClick = false;
                SendUp();
            }
        }
        if (!dragTarget.IsAlive) return;
        try { drag.OnDrag(_event); }
        catch (Exception e) { Report(dragTarget, e); }
    }

    /// <summary>The pointer goes up at a screen point. Returns the component that took a click, if one did.</summary>
    public Component? Release(Vector2 screen)
    {
        if (!_down) return null;
        if (screen != _lastPosition) Move(screen);
        Fill(screen, Vector2.Zero);
        SendUp();
        Component? clicked = null;
        if (_eligibleForClick && _clickTarget is { IsAlive: true } target && Handler<IPointerClickHandler>(TopmostAt(screen)) == target)
        {
            // A locked widget swallows the click without acting on it: it is not reported as clicked.
            if (target is not Selectable selectable || selectable.IsInteractable()) clicked = target;
            try { ((IPointerClickHandler)target).OnPointerClick(_event); }
            catch (Exception e) { Report(target, e); }
        }
        if (_dragging && _dragTarget is { IsAlive: true } dragTarget)
        {
            try { ((IDragHandler)dragTarget).OnEndDrag(_event); }
            catch (Exception e) { Report(dragTarget, e); }
        }
        _down = false;
        _dragging = false;
        _event.IsDragging = false;
        _pressTarget = _clickTarget = _dragTarget = null;
        return clicked;
    }

    /// <summary>Wheel steps over a screen point.</summary>
    public void Scroll(Vector2 screen, Vector2 steps)
    {
        if (Handler<IScrollHandler>(TopmostAt(screen)) is not { } target) return;
        Fill(screen, Vector2.Zero);
        _event.ScrollDelta = steps;
        try { ((IScrollHandler)target).OnScroll(_event); }
        catch (Exception e) { Report(target, e); }
        _event.ScrollDelta = Vector2.Zero;
    }

    /// <summary>Gives the keyboard to a text field (null: to none), ending the previous field's edit.</summary>
    public void Focus(InputField? field)
    {
        if (_focused == field) return;
        var previous = _focused;
        _focused = field;
        _runtime.Input.KeyboardCaptured = field is not null;
        if (previous is { IsAlive: true })
            try { previous.EndEdit(); }
            catch (Exception e) { Report(previous, e); }
    }

    private void SendUp()
    {
        if (_upSent) return;
        _upSent = true;
        if (_pressTarget is IPointerUpHandler up && _pressTarget.IsAlive)
            try { up.OnPointerUp(_event); }
            catch (Exception e) { Report(_pressTarget, e); }
    }

    private void UpdateHover(Vector2 screen)
    {
        var over = Handler<Selectable>(TopmostAt(screen)) as Selectable;
        if (over == _hovered) return;
        if (_hovered is not null) _hovered.Hovered = false;
        _hovered = over;
        if (over is not null) over.Hovered = true;
    }

    private void Fill(Vector2 screen, Vector2 delta)
    {
        _event.Position = screen;
        _event.Delta = delta;
    }

    // Handlers are game code: what they throw is logged and the pointer goes on, as with any hook.
    private static void Report(Component target, Exception e) => Log.Error($"{target}: {e}");
}
