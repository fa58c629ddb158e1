using System.Numerics;
using CarParking.Engine.Rendering;

namespace CarParking.Engine.UI;

/// <summary>
/// What an <see cref="IconShape"/> draws with. Points, radii and widths are in icon units: the
/// icon's square has side 1, centred on the origin, y up; angles are radians counter-clockwise from +x.
/// </summary>
public abstract class IconPen
{
    /// <summary>The icon's colour; <see cref="SetColor"/> changes what the next shapes are filled with.</summary>
    public Color Color { get; protected set; }

    /// <summary>The icon's line thickness in icon units.</summary>
    public float Thickness { get; protected set; }

    public abstract void SetColor(Color color);

    /// <summary>A rounded rectangle between two corners.</summary>
    public abstract void Box(float x0, float y0, float x1, float y1, float radius);

    public abstract void Line(Vector2 a, Vector2 b, float width);

    public abstract void Polyline(ReadOnlySpan<Vector2> points, float width);

    public abstract void Polygon(ReadOnlySpan<Vector2> points);

    public abstract void Disc(Vector2 centre, float radius);

    /// <summary>A band of the given width along a circle of the given radius, between two angles.</summary>
    public abstract void ArcBand(Vector2 centre, float radius, float width, float startAngle, float endAngle);
}
