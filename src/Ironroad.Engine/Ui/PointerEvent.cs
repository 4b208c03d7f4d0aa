namespace Ironroad.Engine.Ui;

/// <summary>What the pointer did: where it is, where it went down, how far it moved since the last event.</summary>
/// <remarks>One instance is reused for every event: copy what you keep.</remarks>
public sealed class PointerEvent
{
    /// <summary>Screen pixels from the bottom-left corner, y up.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous event, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Wheel steps (y away from the user is positive).</summary>
    public Vector2 ScrollDelta { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>The component the press went to.</summary>
    public Component? PressTarget { get; internal set; }
}

/// <summary>Told when the pointer goes down on it.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

/// <summary>Told when the pointer that went down on it goes up (wherever that is).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

/// <summary>Told of a click: down and up on it without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }

/// <summary>Told when a drag that started on it begins, moves and ends.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e);
}

/// <summary>Told of wheel movement over it.</summary>
public interface IScrollHandler { void OnScroll(PointerEvent e); }
