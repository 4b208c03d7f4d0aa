namespace Ironroad.Engine.Ui;

/// <summary>
/// A window onto a longer list of rows: its own rectangle is the viewport (what lies outside it is clipped), and
/// <see cref="Content"/> — a child holding the rows — moves under it with the wheel and by dragging, with a little
/// inertia after a drag. With <see cref="LayoutRows"/> the content's active children are stacked top to bottom at
/// their own heights and the content grows to fit them.
/// </summary>
/// <remarks>A press on a button in a row still clicks it unless the pointer is dragged first.</remarks>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    public UiRect? Content;
    public bool Horizontal;
    public bool Vertical = true;
    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity = 40f;
    public bool Inertia = true;
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;
    public bool LayoutRows = true;
    public float RowSpacing = 4f;
    /// <summary>Space around the rows, in canvas units.</summary>
    public float Padding;

    private Vector2 _velocity;
    private bool _dragging;

    /// <summary>How far down the list the view is: 0 at the top, growing by canvas units (and left to right for
    /// horizontal lists).</summary>
    public Vector2 ScrollOffset
    {
        get => Content is { } c ? new Vector2(-c.AnchoredPosition.X, c.AnchoredPosition.Y) : Vector2.Zero;
        set
        {
            if (Content is not { } c) return;
            c.AnchoredPosition = Clamped(new Vector2(-value.X, value.Y));
        }
    }

    /// <summary>The vertical position: 1 shows the top of the list, 0 its bottom (as a scroll bar shows it).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var range = Range();
            return range.Y <= 0f ? 1f : 1f - ScrollOffset.Y / range.Y;
        }
        set
        {
            Layout();
            var range = Range();
            ScrollOffset = new Vector2(ScrollOffset.X, (1f - MathX.Clamp01(value)) * range.Y);
        }
    }

    /// <summary>Adds a copy of <paramref name="rowTemplate"/> as the last row.</summary>
    public GameObject AddRow(GameObject rowTemplate)
    {
        if (Content is null) throw new InvalidOperationException($"{this} has no content to add rows to.");
        var row = GameObject.Runtime is { } rt ? rt.Instantiate(rowTemplate, parent: Content.Transform) : throw new InvalidOperationException($"{this} is not in the running game.");
        row.SetActive(true);
        Layout();
        return row;
    }

    /// <summary>Destroys every row.</summary>
    public void ClearRows()
    {
        if (Content is null) return;
        var rows = Content.Transform.Children;
        for (int i = rows.Count - 1; i >= 0; i--) Engine.GameObject.Destroy(rows[i].GameObject);
        ScrollOffset = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (Content is null) return;
        var delta = LocalDelta(e.Position, e.Delta);
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = Clamped(before + delta);
        var dt = Time.UnscaledDelta;
        if (dt > 0f) _velocity = (Content.AnchoredPosition - before) / dt;
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    public void OnScroll(PointerEvent e)
    {
        if (Content is null) return;
        _velocity = Vector2.Zero;
        var steps = e.ScrollDelta;
        var move = Vector2.Zero;
        if (Vertical) move.Y = -steps.Y * ScrollSensitivity;
        if (Horizontal) move.X = (Vertical ? steps.X : steps.Y + steps.X) * ScrollSensitivity;
        Content.AnchoredPosition = Clamped(Content.AnchoredPosition + move);
    }

    protected override void OnFrame()
    {
        if (_dragging || Content is null || _velocity == Vector2.Zero) return;
        var dt = Time.UnscaledDelta;
        if (!Inertia || dt <= 0f) { _velocity = Vector2.Zero; return; }
        _velocity *= MathF.Pow(MathX.Clamp01(DecelerationRate), dt);
        if (_velocity.LengthSquared() < 1f) { _velocity = Vector2.Zero; return; }
        var wanted = Content.AnchoredPosition + _velocity * dt;
        var clamped = Clamped(wanted);
        if (clamped.X != wanted.X) _velocity.X = 0f;
        if (clamped.Y != wanted.Y) _velocity.Y = 0f;
        Content.AnchoredPosition = clamped;
    }

    /// <summary>Stacks the rows and clamps the content inside the viewport; the interface runs it before drawing.</summary>
    internal void Layout()
    {
        if (Content is not { } content || !content.IsAlive) return;
        if (LayoutRows)
        {
            SetIfDifferent(content, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f));
            float y = Padding;
            var rows = content.Transform.Children;
            for (int i = 0; i < rows.Count; i++)
            {
                var obj = rows[i].GameObject;
                if (!obj.ActiveSelf || obj.GetComponent<UiRect>() is not { } row) continue;
                var height = row.SizeDelta.Y;
                SetIfDifferent(row, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
                var size = new Vector2(-2f * Padding, height);
                if (row.SizeDelta != size) row.SizeDelta = size;
                var at = new Vector2(0f, -y);
                if (row.AnchoredPosition != at) row.AnchoredPosition = at;
                y += height + RowSpacing;
            }
            var total = y - (y > Padding ? RowSpacing : 0f) + Padding;
            var contentSize = new Vector2(0f, total);
            if (content.SizeDelta != contentSize) content.SizeDelta = contentSize;
        }
        var position = content.AnchoredPosition;
        var clamped = Clamped(position);
        if (clamped != position) content.AnchoredPosition = clamped;
    }

    private static void SetIfDifferent(UiRect r, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        if (r.AnchorMin != anchorMin || r.AnchorMax != anchorMax) r.SetAnchors(anchorMin, anchorMax);
        if (r.Pivot != pivot) r.Pivot = pivot;
    }

    /// <summary>How far the content can move: its size beyond the viewport's.</summary>
    private Vector2 Range()
    {
        if (Content is null || GetComponent<UiRect>() is not { } view) return Vector2.Zero;
        var contentSize = Content.Size;
        var viewSize = view.Size;
        return new Vector2(MathF.Max(0f, contentSize.X - viewSize.X), MathF.Max(0f, contentSize.Y - viewSize.Y));
    }

    private Vector2 Clamped(Vector2 anchored)
    {
        var range = Range();
        return new Vector2(Math.Clamp(anchored.X, -range.X, 0f), Math.Clamp(anchored.Y, 0f, range.Y));
    }

    private Vector2 LocalDelta(Vector2 screen, Vector2 screenDelta)
    {
        if (GetComponent<UiRect>() is not { } view) return screenDelta;
        if (!view.ScreenToLocal(screen, out var now) || !view.ScreenToLocal(screen - screenDelta, out var before)) return Vector2.Zero;
        return now - before;
    }
}
