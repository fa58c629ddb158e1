using System.Numerics;

namespace CarParking.Engine.UI;

/// <summary>One pointer event. Positions are screen pixels with the origin at the bottom-left, y up.</summary>
public readonly struct PointerEvent
{
    public PointerEvent(int pointerId, Vector2 position, Vector2 delta, Vector2 pressPosition, Vector2 scrollDelta = default, bool dragging = false)
    {
        PointerId = pointerId;
        Position = position;
        Delta = delta;
        PressPosition = pressPosition;
        ScrollDelta = scrollDelta;
        Dragging = dragging;
    }

    /// <summary>0 for the mouse, then touches; scripts use their own id.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; }

    public Vector2 PressPosition { get; }

    /// <summary>Mouse-wheel movement (y up) for scroll events.</summary>
    public Vector2 ScrollDelta { get; }

    /// <summary>The pointer has moved beyond the drag threshold since it was pressed.</summary>
    public bool Dragging { get; }
}
