/*
 * Lets an icon shape draw in coordinates relative to its own centre and side, and forwards each
 * call to the shape batch in the batch's local units. Draw sets centre, side and pen state, then
 * hands itself to the shape, which calls back into the overrides; they rely on that state.
 */
using System.Numerics;
using CarParking.Engine.UI;
using EColor = CarParking.Engine.Rendering.Color;

namespace CarParking.Backend.Ui;

/// <summary>Draws an icon's shape with the shape batch, in a square fitted to the icon's rectangle.</summary>
internal sealed class IconDrawer : IconPen
{
    private const int MaxPoints = 16;

    private readonly ShapeBatch batch;
    /// <summary>
    /// Reused by each conversion, so a span from ToDevice holds only until the next one.
    /// </summary>
    private readonly Vector2[] pts = new Vector2[MaxPoints];
    private Vector2 centre;
    private float side;

    public IconDrawer(ShapeBatch batch)
    {
        this.batch = batch;
    }

    public void Draw(Icon icon, Vector2 min, Vector2 size, EColor color)
    {
        if (icon.Shape is not { } shape)
        {
            return;
        }

        centre = min + (size * 0.5f);
        side = MathF.Min(size.X, size.Y);
        if (side <= 0f || color.A <= 0f)
        {
            return;
        }

        // Set before the shape draws. Widths are fractions of the side: 0.1 on a 20-unit icon
        // gives a 2-unit line.
        Thickness = Math.Clamp(icon.Thickness, 0.02f, 0.4f);
        Color = color;
        batch.SetColor(color);
        shape.Draw(this);
    }

    public override void SetColor(EColor color) => batch.SetColor(color);

    /// <summary>
    /// Needs x0 &lt; x1 and y0 &lt; y1, because Fill ignores sizes that are not positive.
    /// </summary>
    public override void Box(float x0, float y0, float x1, float y1, float radius) =>
        batch.Fill(ImageShape.Rectangle, P(new Vector2(x0, y0)), new Vector2(x1 - x0, y1 - y0) * side, radius * side, batch.Pixel);

    public override void Line(Vector2 a, Vector2 b, float width) => batch.Line(P(a), P(b), width * side);

    public override void Polyline(ReadOnlySpan<Vector2> points, float width) => batch.Polyline(ToDevice(points), width * side);

    public override void Polygon(ReadOnlySpan<Vector2> points) => batch.Polygon(ToDevice(points));

    /// <summary>
    /// The parameter hides the centre field here, while P still adds the field.
    /// </summary>
    public override void Disc(Vector2 centre, float radius) => batch.Disc(P(centre), radius * side);

    public override void ArcBand(Vector2 centre, float radius, float width, float startAngle, float endAngle) =>
        batch.ArcBand(P(centre), radius * side, width * side, startAngle, endAngle);

    /// <summary>
    /// A 40 by 20 rectangle at (100,50) has centre (120,60) and side 20, so (0.5,-0.5) maps to
    /// (130,50).
    /// </summary>
    private Vector2 P(Vector2 p) => centre + (p * side);

    private ReadOnlySpan<Vector2> ToDevice(ReadOnlySpan<Vector2> points)
    {
        // Points past the sixteenth are dropped.
        int n = Math.Min(points.Length, MaxPoints);
        for (int i = 0; i < n; i++)
        {
            pts[i] = P(points[i]);
        }

        return pts.AsSpan(0, n);
    }
}
