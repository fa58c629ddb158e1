/*
 * Draws each icon with a stateless delegate that receives an IconPen and lays down shapes in
 * coordinates centred on zero, about half a unit each way. Later shapes cover earlier ones, so the
 * order of calls matters. Where a detail has to show on a solid face, the delegate switches the
 * pen to Dark of its current colour, and all that follows is drawn in that shade. Many strokes
 * scale with the pen's Thickness, while solid parts have fixed sizes. Triangle, Chevron, Speaker
 * and CircularArrow hold the shapes that several icons share.
 */
using System.Numerics;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;

namespace CarParking.Game.Ui;

/// <summary>The game's icons, drawn from lines, arcs, discs and polygons in the unit square (y up).</summary>
public static class GameIcons
{
    public static readonly IconShape Pause = new(nameof(Pause), static p =>
    {
        // Two mirrored bars, each 0.2 wide, with a gap of 0.14 between them.
        p.Box(-0.27f, -0.32f, -0.07f, 0.32f, 0.06f);
        p.Box(0.07f, -0.32f, 0.27f, 0.32f, 0.06f);
    });

    /// <summary>
    /// The corners' average x is -0.02, so the triangle looks centred although it reaches further
    /// right than left.
    /// </summary>
    public static readonly IconShape Play = new(nameof(Play), static p =>
        Triangle(p, new(-0.2f, -0.32f), new(0.34f, 0f), new(-0.2f, 0.32f), p.Thickness * 0.5f));

    public static readonly IconShape Next = new(nameof(Next), static p =>
    {
        Triangle(p, new(-0.32f, -0.3f), new(0.16f, 0f), new(-0.32f, 0.3f), p.Thickness * 0.4f);
        p.Box(0.18f, -0.3f, 0.32f, 0.3f, 0.04f);
    });

    public static readonly IconShape Home = new(nameof(Home), static p =>
    {
        Triangle(p, new(-0.46f, 0.02f), new(0f, 0.42f), new(0.46f, 0.02f), p.Thickness * 0.5f);
        // The walls stop at -0.08 and 0.08, and the space between them is the doorway. The last
        // box closes it above -0.12 and overlaps each wall by 0.02 so no seam shows.
        p.Box(-0.3f, -0.4f, -0.08f, 0.08f, 0.03f);
        p.Box(0.08f, -0.4f, 0.3f, 0.08f, 0.03f);
        p.Box(-0.1f, -0.12f, 0.1f, 0.08f, 0f);
    });

    /// <summary>
    /// The band covers 288 degrees, from 54 to 342, and the arrowhead at 54 points into the 72
    /// degree gap.
    /// </summary>
    public static readonly IconShape Restart = new(nameof(Restart), static p =>
        CircularArrow(p, 0.3f, p.Thickness, 0.3f * MathF.PI, 1.9f * MathF.PI));

    public static readonly IconShape ArrowLeft = new(nameof(ArrowLeft), static p =>
        Chevron(p, new(0.12f, 0.3f), new(-0.16f, 0f), new(0.12f, -0.3f)));

    public static readonly IconShape ArrowRight = new(nameof(ArrowRight), static p =>
        Chevron(p, new(-0.12f, 0.3f), new(0.16f, 0f), new(-0.12f, -0.3f)));

    public static readonly IconShape ArrowUp = new(nameof(ArrowUp), static p =>
        Chevron(p, new(-0.3f, -0.12f), new(0f, 0.16f), new(0.3f, -0.12f)));

    public static readonly IconShape ArrowDown = new(nameof(ArrowDown), static p =>
        Chevron(p, new(-0.3f, 0.12f), new(0f, -0.16f), new(0.3f, 0.12f)));

    public static readonly IconShape Lock = new(nameof(Lock), static p =>
    {
        float t = p.Thickness;
        // The upper half circle ends at y 0.1, and the two legs carry it down to 0, below the
        // body's top edge at 0.04, so shackle and body join.
        p.ArcBand(new(0f, 0.1f), 0.19f, t, 0f, MathF.PI);
        p.Line(new(-0.19f, 0.1f), new(-0.19f, 0f), t);
        p.Line(new(0.19f, 0.1f), new(0.19f, 0f), t);
        p.Box(-0.32f, -0.42f, 0.32f, 0.04f, 0.08f);
        // The body must be drawn before this change of colour, and the keyhole after it.
        p.SetColor(Dark(p.Color));
        p.Disc(new(0f, -0.14f), 0.065f);
        p.Line(new(0f, -0.16f), new(0f, -0.3f), 0.07f);
    });

    public static readonly IconShape SoundOn = new(nameof(SoundOn), static p =>
    {
        Speaker(p);
        // Both waves share one centre and open about 49 degrees above and below the rightward
        // axis.
        p.ArcBand(new(0.02f, 0f), 0.16f, p.Thickness * 0.8f, -0.85f, 0.85f);
        p.ArcBand(new(0.02f, 0f), 0.32f, p.Thickness * 0.8f, -0.85f, 0.85f);
    });

    public static readonly IconShape SoundOff = new(nameof(SoundOff), static p =>
    {
        Speaker(p);
        p.Line(new(0.14f, -0.14f), new(0.4f, 0.14f), p.Thickness * 0.9f);
        p.Line(new(0.14f, 0.14f), new(0.4f, -0.14f), p.Thickness * 0.9f);
    });

    public static readonly IconShape Music = new(nameof(Music), static p =>
    {
        float t = p.Thickness;
        p.Disc(new(-0.2f, -0.26f), 0.12f);
        p.Disc(new(0.22f, -0.18f), 0.12f);
        // Each stem stands 0.01 inside the right edge of its note head: -0.2 + 0.12 - 0.01 gives
        // -0.09. The second head is 0.08 higher, and the flag rises by the same amount between the
        // stems.
        p.Line(new(-0.09f, -0.26f), new(-0.09f, 0.3f), t * 0.8f);
        p.Line(new(0.33f, -0.18f), new(0.33f, 0.38f), t * 0.8f);
        Span<Vector2> flag = [new(-0.09f, 0.34f), new(-0.09f, 0.2f), new(0.33f, 0.28f), new(0.33f, 0.42f)];
        p.Polygon(flag);
    });

    public static readonly IconShape Star = new(nameof(Star), static p =>
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points, 36 degrees apart, start straight up and alternate between outer and
            // inner radius. Point 0 is (0, 0.46) and point 5, opposite, is (0, -0.23). The star's
            // lower tips reach less far than its top one, so the 0.02 shift down helps to centre
            // it.
            float a = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            float r = i % 2 == 0 ? 0.48f : 0.21f;
            pts[i] = new Vector2(MathF.Cos(a) * r, (MathF.Sin(a) * r) - 0.02f);
        }

        p.Polygon(pts);
    });

    public static readonly IconShape Check = new(nameof(Check), static p =>
    {
        Span<Vector2> tick = [new(-0.3f, 0.02f), new(-0.08f, -0.22f), new(0.32f, 0.24f)];
        p.Polyline(tick, p.Thickness * 1.3f);
    });

    public static readonly IconShape Close = new(nameof(Close), static p =>
    {
        p.Line(new(-0.26f, -0.26f), new(0.26f, 0.26f), p.Thickness * 1.2f);
        p.Line(new(-0.26f, 0.26f), new(0.26f, -0.26f), p.Thickness * 1.2f);
    });

    public static readonly IconShape Settings = new(nameof(Settings), static p =>
    {
        // Allocated once outside the loop, because a stackalloc inside it would take more stack on
        // each pass. Each tooth overwrites the last.
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Here d points outward and n lies across it, so each tooth tapers from 0.16 wide at
            // the root to 0.12 at the tip. For i = 0 the corners are (0.26, 0.08), (0.44, 0.06),
            // (0.44, -0.06) and (0.26, -0.08).
            var n = new Vector2(-d.Y, d.X);
            tooth[0] = (d * 0.26f) + (n * 0.08f);
            tooth[1] = (d * 0.44f) + (n * 0.06f);
            tooth[2] = (d * 0.44f) - (n * 0.06f);
            tooth[3] = (d * 0.26f) - (n * 0.08f);
            p.Polygon(tooth);
        }

        // The ring is centred on radius 0.24 and spans 0.155 to 0.325, which covers the tooth
        // roots at 0.26 and leaves the hub open.
        p.ArcBand(Vector2.Zero, 0.24f, 0.17f, 0f, MathF.Tau);
    });

    public static readonly IconShape Share = new(nameof(Share), static p =>
    {
        p.Line(new(-0.22f, 0f), new(0.22f, 0.26f), p.Thickness * 0.6f);
        p.Line(new(-0.22f, 0f), new(0.22f, -0.26f), p.Thickness * 0.6f);
        // The discs come after the lines to cover their ends.
        p.Disc(new(0.22f, 0.26f), 0.12f);
        p.Disc(new(-0.22f, 0f), 0.12f);
        p.Disc(new(0.22f, -0.26f), 0.12f);
    });

    public static readonly IconShape SteeringWheel = new(nameof(SteeringWheel), static p =>
    {
        float t = p.Thickness;
        // The rim spans radius 0.32 to 0.44, so spokes ending near 0.36 run into it without poking
        // out.
        p.ArcBand(Vector2.Zero, 0.38f, 0.12f, 0f, MathF.Tau);
        p.Line(Vector2.Zero, new(-0.36f, -0.04f), t);
        p.Line(Vector2.Zero, new(0.36f, -0.04f), t);
        p.Line(Vector2.Zero, new(0f, -0.36f), t);
        p.Disc(Vector2.Zero, 0.11f);
    });

    public static readonly IconShape Pedal = new(nameof(Pedal), static p =>
    {
        p.Box(-0.26f, -0.44f, 0.26f, 0.44f, 0.1f);
        p.SetColor(Dark(p.Color));
        for (int i = 0; i < 4; i++)
        {
            // Gives -0.27, -0.09, 0.09 and 0.27, which spaces the ridges evenly about the middle.
            float y = -0.27f + (i * 0.18f);
            p.Line(new(-0.14f, y), new(0.14f, y), 0.05f);
        }
    });

    public static readonly IconShape Video = new(nameof(Video), static p =>
    {
        p.Box(-0.42f, -0.24f, 0.14f, 0.24f, 0.08f);
        // The lens starts at x 0.12, inside the body's edge at 0.14, so the two shapes join.
        Span<Vector2> lens = [new(0.12f, -0.04f), new(0.42f, -0.22f), new(0.42f, 0.22f), new(0.12f, 0.04f)];
        p.Polygon(lens);
        p.SetColor(Dark(p.Color));
        // A width of 0 skips the rounding stroke, leaving a small sharp mark.
        Triangle(p, new(-0.2f, -0.12f), new(0.0f, 0f), new(-0.2f, 0.12f), 0f);
    });

    public static readonly IconShape Wifi = new(nameof(Wifi), static p =>
    {
        for (int i = 0; i < 3; i++)
        {
            // Quarter-circle bands at radii 0.2, 0.38 and 0.56 fan upward from one low centre; the
            // outermost peaks at -0.32 + 0.56 = 0.24.
            p.ArcBand(new(0f, -0.32f), 0.2f + (0.18f * i), p.Thickness * 0.8f, MathF.PI * 0.25f, MathF.PI * 0.75f);
        }

        p.Disc(new(0f, -0.3f), 0.07f);
    });

    public static readonly IconShape Info = new(nameof(Info), static p =>
    {
        p.ArcBand(Vector2.Zero, 0.4f, p.Thickness * 0.7f, 0f, MathF.Tau);
        p.Disc(new(0f, 0.2f), 0.07f);
        p.Line(new(0f, -0.22f), new(0f, 0.03f), p.Thickness);
    });

    /// <summary>A replay: an arrow running back round a play mark.</summary>
    public static readonly IconShape Replay = new(nameof(Replay), static p =>
    {
        // The band covers 270 degrees, and its radius of 0.34 leaves room for the play mark, whose
        // corners lie within 0.18 of the centre.
        CircularArrow(p, 0.34f, p.Thickness * 0.8f, 0.35f * MathF.PI, 1.85f * MathF.PI);
        Triangle(p, new(-0.09f, -0.15f), new(0.17f, 0f), new(-0.09f, 0.15f), p.Thickness * 0.3f);
    });

    /// <summary>The view from above: a car seen from overhead inside a viewfinder's corners.</summary>
    public static readonly IconShape TopView = new(nameof(TopView), static p =>
    {
        float t = p.Thickness * 0.7f;
        // Steps of 2 visit only -1 and 1, so the loops reach the four corners. With sx = 1 and sy
        // = -1 the corner is (0.42, -0.42), and its strokes run inward to (0.26, -0.42) and (0.42,
        // -0.26).
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                var corner = new Vector2(sx * 0.42f, sy * 0.42f);
                p.Line(corner, corner - new Vector2(sx * 0.16f, 0f), t);
                p.Line(corner, corner - new Vector2(0f, sy * 0.16f), t);
            }
        }

        p.Box(-0.15f, -0.3f, 0.15f, 0.3f, 0.08f);
        p.SetColor(Dark(p.Color));
        p.Box(-0.1f, 0.04f, 0.1f, 0.16f, 0.03f);
        p.Box(-0.1f, -0.22f, 0.1f, -0.14f, 0.02f);
    });

    /// <summary>The chase view: the back of a car on the road, seen from behind.</summary>
    public static readonly IconShape ChaseView = new(nameof(ChaseView), static p =>
    {
        Span<Vector2> roof = [new(-0.24f, 0.02f), new(-0.16f, 0.26f), new(0.16f, 0.26f), new(0.24f, 0.02f)];
        p.Polygon(roof);
        // Overlaps the roof's base above and the wheels below, so the separate pieces read as one
        // outline.
        p.Box(-0.4f, -0.22f, 0.4f, 0.06f, 0.08f);
        p.Box(-0.36f, -0.36f, -0.22f, -0.18f, 0.03f);
        p.Box(0.22f, -0.36f, 0.36f, -0.18f, 0.03f);
        p.SetColor(Dark(p.Color));
        p.Box(-0.16f, 0.07f, 0.16f, 0.21f, 0.03f);
        p.Box(-0.34f, -0.1f, -0.2f, -0.02f, 0.02f);
        p.Box(0.2f, -0.1f, 0.34f, -0.02f, 0.02f);
    });

    // The shade of details drawn on an icon's face (a keyhole, pedal ridges, the play mark on a camera).
    private static Color Dark(Color c) => new(c.R * 0.35f, c.G * 0.35f, c.B * 0.35f, c.A);

    /// <summary>A triangle, its corners softened by a round stroke of the given width.</summary>
    private static void Triangle(IconPen p, Vector2 a, Vector2 b, Vector2 c, float round)
    {
        // The first corner is repeated to close the outline stroke; the filled polygon takes only
        // the first three points. The stroke is centred on the edges, so it also enlarges the
        // triangle by half its width.
        Span<Vector2> pts = [a, b, c, a];
        p.Polygon(pts[..3]);
        if (round > 0f)
        {
            p.Polyline(pts, round);
        }
    }

    /// <summary>
    /// The middle point b is the tip, and one polyline through all three points keeps the bend
    /// joined.
    /// </summary>
    private static void Chevron(IconPen p, Vector2 a, Vector2 b, Vector2 c)
    {
        Span<Vector2> pts = [a, b, c];
        p.Polyline(pts, p.Thickness * 1.25f);
    }

    private static void Speaker(IconPen p)
    {
        // Runs round the outline from a narrow back, 0.24 high, to a mouth 0.64 high at x -0.02,
        // leaving the right side free for waves or a cross.
        Span<Vector2> pts = [new(-0.42f, -0.12f), new(-0.24f, -0.12f), new(-0.02f, -0.32f), new(-0.02f, 0.32f), new(-0.24f, 0.12f), new(-0.42f, 0.12f)];
        p.Polygon(pts);
    }

    /// <summary>An arc with an arrowhead at its start, pointing clockwise (restart).</summary>
    private static void CircularArrow(IconPen p, float radius, float width, float from, float to)
    {
        p.ArcBand(Vector2.Zero, radius, width, from, to);
        var radial = new Vector2(MathF.Cos(from), MathF.Sin(from));
        // The radial turned a quarter clockwise, against the band's direction from its start. With
        // from = 0 the radial is (1, 0) and the tangent (0, -1).
        var tangent = new Vector2(radial.Y, -radial.X);
        var tip = radial * radius;
        // The point lies 0.2 ahead of the band's start, and the base, 0.34 across, sits 0.03
        // behind it so that head and band overlap.
        Span<Vector2> head = [tip + (tangent * 0.2f), tip + (radial * 0.17f) - (tangent * 0.03f), tip - (radial * 0.17f) - (tangent * 0.03f)];
        p.Polygon(head);
    }
}
