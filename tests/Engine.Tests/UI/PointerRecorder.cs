/*
 * Records pointer events so a test can check which object received what, and in which order. The
 * handlers pass their kind to Add, which keeps the latest positions and appends to Events;
 * recorders given the same list write one interleaved log.
 */
using System.Globalization;
using System.Numerics;
using CarParking.Engine.UI;

namespace CarParking.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets as "name.kind" into a shared log and keeps the drag deltas.</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events { get; set; } = new();

    public List<Vector2> Deltas { get; } = new();

    public Vector2 LastPosition { get; private set; }

    public Vector2 LastPressPosition { get; private set; }

    public void OnPointerDown(PointerEvent e) => Add("down", e);

    public void OnDrag(PointerEvent e)
    {
        // Stored ahead of Add, so Deltas has one entry per "drag" line, in the same order.
        Deltas.Add(e.Delta);
        Add("drag", e);
    }

    public void OnPointerUp(PointerEvent e) => Add("up", e);

    public void OnPointerClick(PointerEvent e) => Add("click", e);

    private void Add(string kind, PointerEvent e)
    {
        LastPosition = e.Position;
        LastPressPosition = e.PressPosition;
        Events.Add(string.Create(CultureInfo.InvariantCulture, $"{Name}.{kind}"));
    }
}
