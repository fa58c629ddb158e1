using System.Numerics;
using CarParking.Engine.UI;
using EColor = CarParking.Engine.Rendering.Color;

namespace CarParking.Backend.Ui;

/// <summary>Draws the icon vocabulary from lines, arcs, discs and polygons in a square fitted to the rectangle.</summary>
internal sealed class IconDrawer
{
    private readonly ShapeBatch batch;
    private readonly Vector2[] pts = new Vector2[16];
    private Vector2 centre;
    private float side;

    public IconDrawer(ShapeBatch batch)
    {
        this.batch = batch;
    }

    public void Draw(Icon icon, Vector2 min, Vector2 size, EColor color)
    {
        centre = min + (size * 0.5f);
        side = MathF.Min(size.X, size.Y);
        if (side <= 0f || color.A <= 0f)
        {
            return;
        }

        float t = Math.Clamp(icon.Thickness, 0.02f, 0.4f) * side;
        var dark = new EColor(color.R * 0.35f, color.G * 0.35f, color.B * 0.35f, color.A);
        batch.SetColor(color);
        switch (icon.Shape)
        {
            case IconShape.Pause:
                Box(-0.27f, -0.32f, -0.07f, 0.32f, 0.06f);
                Box(0.07f, -0.32f, 0.27f, 0.32f, 0.06f);
                break;
            case IconShape.Play:
                Poly3(-0.2f, -0.32f, 0.34f, 0f, -0.2f, 0.32f, t * 0.5f);
                break;
            case IconShape.Next:
                Poly3(-0.32f, -0.3f, 0.16f, 0f, -0.32f, 0.3f, t * 0.4f);
                Box(0.18f, -0.3f, 0.32f, 0.3f, 0.04f);
                break;
            case IconShape.Home:
                Poly3(-0.46f, 0.02f, 0f, 0.42f, 0.46f, 0.02f, t * 0.5f);
                Box(-0.3f, -0.4f, -0.08f, 0.08f, 0.03f);
                Box(0.08f, -0.4f, 0.3f, 0.08f, 0.03f);
                Box(-0.1f, -0.12f, 0.1f, 0.08f, 0f);
                break;
            case IconShape.Restart:
                Circular(0.3f, t, 0.3f * MathF.PI, 1.9f * MathF.PI);
                break;
            case IconShape.ArrowLeft:
                Chevron(0.12f, 0.3f, -0.16f, 0f, 0.12f, -0.3f, t * 1.25f);
                break;
            case IconShape.ArrowRight:
                Chevron(-0.12f, 0.3f, 0.16f, 0f, -0.12f, -0.3f, t * 1.25f);
                break;
            case IconShape.ArrowUp:
                Chevron(-0.3f, -0.12f, 0f, 0.16f, 0.3f, -0.12f, t * 1.25f);
                break;
            case IconShape.ArrowDown:
                Chevron(-0.3f, 0.12f, 0f, -0.16f, 0.3f, 0.12f, t * 1.25f);
                break;
            case IconShape.Lock:
                batch.ArcBand(P(0f, 0.1f), 0.19f * side, t, 0f, MathF.PI);
                batch.Line(P(-0.19f, 0.1f), P(-0.19f, 0f), t);
                batch.Line(P(0.19f, 0.1f), P(0.19f, 0f), t);
                Box(-0.32f, -0.42f, 0.32f, 0.04f, 0.08f);
                batch.SetColor(dark);
                batch.Disc(P(0f, -0.14f), 0.065f * side);
                batch.Line(P(0f, -0.16f), P(0f, -0.3f), 0.07f * side);
                break;
            case IconShape.SoundOn:
            case IconShape.SoundOff:
                Speaker();
                if (icon.Shape == IconShape.SoundOn)
                {
                    batch.ArcBand(P(0.02f, 0f), 0.16f * side, t * 0.8f, -0.85f, 0.85f);
                    batch.ArcBand(P(0.02f, 0f), 0.32f * side, t * 0.8f, -0.85f, 0.85f);
                }
                else
                {
                    batch.Line(P(0.14f, -0.14f), P(0.4f, 0.14f), t * 0.9f);
                    batch.Line(P(0.14f, 0.14f), P(0.4f, -0.14f), t * 0.9f);
                }

                break;
            case IconShape.Music:
                batch.Disc(P(-0.2f, -0.26f), 0.12f * side);
                batch.Disc(P(0.22f, -0.18f), 0.12f * side);
                batch.Line(P(-0.09f, -0.26f), P(-0.09f, 0.3f), t * 0.8f);
                batch.Line(P(0.33f, -0.18f), P(0.33f, 0.38f), t * 0.8f);
                pts[0] = P(-0.09f, 0.34f);
                pts[1] = P(-0.09f, 0.2f);
                pts[2] = P(0.33f, 0.28f);
                pts[3] = P(0.33f, 0.42f);
                batch.Polygon(pts.AsSpan(0, 4));
                break;
            case IconShape.Star:
                for (int i = 0; i < 10; i++)
                {
                    float a = (MathF.PI / 2f) + (i * MathF.PI / 5f);
                    float r = (i % 2 == 0 ? 0.48f : 0.21f) * side;
                    pts[i] = centre + new Vector2(MathF.Cos(a) * r, (MathF.Sin(a) * r) - (0.02f * side));
                }

                batch.Polygon(pts.AsSpan(0, 10));
                break;
            case IconShape.Check:
                pts[0] = P(-0.3f, 0.02f);
                pts[1] = P(-0.08f, -0.22f);
                pts[2] = P(0.32f, 0.24f);
                batch.Polyline(pts.AsSpan(0, 3), t * 1.3f);
                break;
            case IconShape.Close:
                batch.Line(P(-0.26f, -0.26f), P(0.26f, 0.26f), t * 1.2f);
                batch.Line(P(-0.26f, 0.26f), P(0.26f, -0.26f), t * 1.2f);
                break;
            case IconShape.Settings:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var n = new Vector2(-d.Y, d.X);
                    pts[0] = centre + (d * 0.26f * side) + (n * 0.08f * side);
                    pts[1] = centre + (d * 0.44f * side) + (n * 0.06f * side);
                    pts[2] = centre + (d * 0.44f * side) - (n * 0.06f * side);
                    pts[3] = centre + (d * 0.26f * side) - (n * 0.08f * side);
                    batch.Polygon(pts.AsSpan(0, 4));
                }

                batch.ArcBand(centre, 0.24f * side, 0.17f * side, 0f, MathF.Tau);
                break;
            case IconShape.Share:
                batch.Line(P(-0.22f, 0f), P(0.22f, 0.26f), t * 0.6f);
                batch.Line(P(-0.22f, 0f), P(0.22f, -0.26f), t * 0.6f);
                batch.Disc(P(0.22f, 0.26f), 0.12f * side);
                batch.Disc(P(-0.22f, 0f), 0.12f * side);
                batch.Disc(P(0.22f, -0.26f), 0.12f * side);
                break;
            case IconShape.SteeringWheel:
                batch.ArcBand(centre, 0.38f * side, 0.12f * side, 0f, MathF.Tau);
                batch.Line(centre, P(-0.36f, -0.04f), t);
                batch.Line(centre, P(0.36f, -0.04f), t);
                batch.Line(centre, P(0f, -0.36f), t);
                batch.Disc(centre, 0.11f * side);
                break;
            case IconShape.Pedal:
                Box(-0.26f, -0.44f, 0.26f, 0.44f, 0.1f);
                batch.SetColor(dark);
                for (int i = 0; i < 4; i++)
                {
                    float y = -0.27f + (i * 0.18f);
                    batch.Line(P(-0.14f, y), P(0.14f, y), 0.05f * side);
                }

                break;
            case IconShape.Video:
                Box(-0.42f, -0.24f, 0.14f, 0.24f, 0.08f);
                pts[0] = P(0.12f, -0.04f);
                pts[1] = P(0.42f, -0.22f);
                pts[2] = P(0.42f, 0.22f);
                pts[3] = P(0.12f, 0.04f);
                batch.Polygon(pts.AsSpan(0, 4));
                batch.SetColor(dark);
                Poly3(-0.2f, -0.12f, 0.0f, 0f, -0.2f, 0.12f, 0f);
                break;
            case IconShape.Wifi:
                for (int i = 0; i < 3; i++)
                {
                    batch.ArcBand(P(0f, -0.32f), (0.2f + (0.18f * i)) * side, t * 0.8f, MathF.PI * 0.25f, MathF.PI * 0.75f);
                }

                batch.Disc(P(0f, -0.3f), 0.07f * side);
                break;
            case IconShape.Info:
                batch.ArcBand(centre, 0.4f * side, t * 0.7f, 0f, MathF.Tau);
                batch.Disc(P(0f, 0.2f), 0.07f * side);
                batch.Line(P(0f, -0.22f), P(0f, 0.03f), t);
                break;
            default:
                break;
        }
    }

    private Vector2 P(float x, float y) => centre + (new Vector2(x, y) * side);

    private void Box(float x0, float y0, float x1, float y1, float radius) =>
        batch.Fill(ImageShape.Rectangle, P(x0, y0), new Vector2(x1 - x0, y1 - y0) * side, radius * side, batch.Pixel);

    /// <summary>A triangle, its corners softened by a round stroke of the given width.</summary>
    private void Poly3(float x0, float y0, float x1, float y1, float x2, float y2, float round)
    {
        pts[0] = P(x0, y0);
        pts[1] = P(x1, y1);
        pts[2] = P(x2, y2);
        batch.Polygon(pts.AsSpan(0, 3));
        if (round > 0f)
        {
            pts[3] = pts[0];
            batch.Polyline(pts.AsSpan(0, 4), round);
        }
    }

    private void Chevron(float x0, float y0, float x1, float y1, float x2, float y2, float width)
    {
        pts[0] = P(x0, y0);
        pts[1] = P(x1, y1);
        pts[2] = P(x2, y2);
        batch.Polyline(pts.AsSpan(0, 3), width);
    }

    private void Speaker()
    {
        pts[0] = P(-0.42f, -0.12f);
        pts[1] = P(-0.24f, -0.12f);
        pts[2] = P(-0.02f, -0.32f);
        pts[3] = P(-0.02f, 0.32f);
        pts[4] = P(-0.24f, 0.12f);
        pts[5] = P(-0.42f, 0.12f);
        batch.Polygon(pts.AsSpan(0, 6));
    }

    /// <summary>An arc with an arrowhead at its start, pointing clockwise (restart).</summary>
    private void Circular(float radius, float width, float a0, float a1)
    {
        float r = radius * side;
        batch.ArcBand(centre, r, width, a0, a1);
        var radial = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        var tangent = new Vector2(radial.Y, -radial.X);
        var p = centre + (radial * r);
        pts[0] = p + (tangent * 0.2f * side);
        pts[1] = p + (radial * 0.17f * side) - (tangent * 0.03f * side);
        pts[2] = p - (radial * 0.17f * side) - (tangent * 0.03f * side);
        batch.Polygon(pts.AsSpan(0, 3));
    }
}
