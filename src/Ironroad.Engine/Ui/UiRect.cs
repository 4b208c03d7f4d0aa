namespace Ironroad.Engine.Ui;

/// <summary>
/// The rectangle of an interface object inside its parent's: anchors (fractions of the parent's rectangle), a
/// pivot (a fraction of its own), a size added to the anchors' span, and the pivot's offset from the anchors.
/// Units are canvas units (screen pixels divided by the canvas scale); y is up.
/// </summary>
/// <remarks>
/// The rectangle keeps its object's transform in step: the transform's local position is the pivot's place in the
/// parent, so moving the transform (a tween, a world position) moves the rectangle, and the interface's world
/// positions are screen pixels from the bottom-left corner. Scale and the z rotation of the transform apply about
/// the pivot. Main thread only.
/// </remarks>
public sealed class UiRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    [DataField] private Vector2 _anchorMin = Half;
    [DataField] private Vector2 _anchorMax = Half;
    [DataField] private Vector2 _pivot = Half;
    [DataField] private Vector2 _sizeDelta = new(100f, 100f);
    [DataField] private Vector2 _anchoredPosition;

    // The transform position last brought into step. Kept with the data, so that a copy placed somewhere else
    // (a copy made at a world position) keeps that place instead of jumping back to its anchored position.
    [DataField] private bool _synced;
    [DataField] private Vector3 _syncedLocal;

    // Written by the animator: an offset on top of the anchored position, a fade, a tint and visibility.
    internal Vector2 AnimOffset;
    internal float AnimAlpha = 1f;
    internal Color AnimTint = Color.White;
    internal bool AnimHidden;

    public Vector2 AnchorMin { get => _anchorMin; set { PullIfMoved(); _anchorMin = value; Push(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { PullIfMoved(); _anchorMax = value; Push(); } }
    public Vector2 Pivot { get => _pivot; set { PullIfMoved(); _pivot = value; Push(); } }

    /// <summary>Size beyond the anchors' span: the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { PullIfMoved(); _sizeDelta = value; Push(); } }

    /// <summary>Where the pivot sits relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { PullIfMoved(); return _anchoredPosition; }
        set { _anchoredPosition = value; Push(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Push();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + _sizeDelta * _pivot;
            Push();
        }
    }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (GetComponent<Canvas>() is { } canvas && ParentRect is null) return canvas.CanvasSize;
            var parent = ParentRect;
            return parent is null ? _sizeDelta : (_anchorMax - _anchorMin) * parent.Size + _sizeDelta;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public ScreenRect LocalRect
    {
        get
        {
            var size = Size;
            var pivot = IsRootCanvas ? Half : _pivot;
            return new ScreenRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The screen-pixel box around the rectangle (y up).</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            SyncChain();
            return Bounds(Transform.LocalToWorld, LocalRect);
        }
    }

    /// <summary>Sets both anchors at once, keeping the size delta and the anchored position.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        PullIfMoved();
        _anchorMin = min;
        _anchorMax = max;
        Push();
    }

    /// <summary>Fills the parent, with optional margins (left, bottom, right, top) in canvas units.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        var offsetMin = new Vector2(left, bottom);
        _sizeDelta = new Vector2(-right, -top) - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        Push();
    }

    /// <summary>The point in this rectangle's units (relative to its pivot) under a screen point; false when the
    /// rectangle is flattened to nothing.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        SyncChain();
        return ToLocal(Transform.LocalToWorld, screen, out local);
    }

    /// <summary>A screen point in the units of a rectangle placed by <paramref name="world"/>: the flat (x, y) part
    /// of it, as the interface is drawn, so a zero z scale does not make it unclickable.</summary>
    internal static bool ToLocal(in Matrix4x4 world, Vector2 screen, out Vector2 local)
    {
        var flat = new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
        if (!Matrix3x2.Invert(flat, out var inverse)) { local = default; return false; }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Whether a screen point falls inside the (possibly rotated) rectangle.</summary>
    public bool Contains(Vector2 screen) => ScreenToLocal(screen, out var local) && LocalRect.Contains(local);

    /// <summary>The size inside a parent of <paramref name="parentSize"/> (the layout pass hands sizes down).</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    internal ScreenRect LocalRectFor(Vector2 size, bool rootCanvas)
    {
        var pivot = rootCanvas ? Half : _pivot;
        return new ScreenRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    internal UiRect? ParentRect => Transform.Parent?.GameObject.GetComponent<UiRect>();

    internal bool IsRootCanvas => ParentRect is null && GetComponent<Canvas>() is not null;

    /// <summary>The anchors' reference point in the parent's units, relative to the parent's pivot.</summary>
    internal Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var aMin = parentMin + _anchorMin * parentSize;
        var aMax = parentMin + _anchorMax * parentSize;
        return aMin + (aMax - aMin) * _pivot;
    }

    /// <summary>Brings the transform and the anchored position into step: a transform moved from outside wins,
    /// otherwise the transform follows the anchored position (after a change of it or of the parent's size).</summary>
    internal void Sync(Vector2 parentSize, Vector2 parentPivot, bool anchoredWins = false)
    {
        var t = Transform;
        var local = t.LocalPosition;
        var reference = AnchorReference(parentSize, parentPivot);
        if (_synced && !anchoredWins && local != _syncedLocal)
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - reference - AnimOffset;
            _syncedLocal = local;
            return;
        }
        var wanted = new Vector3(reference + _anchoredPosition + AnimOffset, local.Z);
        if (wanted != local) t.LocalPosition = wanted;
        _syncedLocal = wanted;
        _synced = true;
    }

    /// <summary>Syncs every rectangle from the canvas down to this one.</summary>
    internal void SyncChain()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            GetComponent<Canvas>()?.PlaceOnScreen();
            return;
        }
        parent.SyncChain();
        Sync(parent.Size, parent.PivotForChildren);
    }

    /// <summary>After a change of the rectangle's own values: the transform follows them.</summary>
    internal void Push()
    {
        if (Owner is null) return;
        var parent = ParentRect;
        if (parent is null) return;
        Sync(parent.Size, parent.PivotForChildren, anchoredWins: true);
    }

    internal void PullIfMoved()
    {
        if (!_synced || Owner is null || Transform.LocalPosition == _syncedLocal) return;
        var parent = ParentRect;
        if (parent is not null) Sync(parent.Size, parent.PivotForChildren);
    }

    internal Vector2 PivotForChildren => IsRootCanvas ? Half : _pivot;

    internal static ScreenRect Bounds(in Matrix4x4 world, ScreenRect local)
    {
        var a = Vector2.Transform(local.Min, world);
        var b = Vector2.Transform(new Vector2(local.X + local.Width, local.Y), world);
        var c = Vector2.Transform(local.Max, world);
        var d = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), world);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return ScreenRect.FromMinMax(min, max);
    }
}
