/*
 * Draws one picture per house ad out of ellipses, rounded rectangles and an icon. Build makes a
 * group over the left part of the creative and picks the drawing method by comparing the ad with
 * the static instances of HouseAd. Those methods place shapes through Ellipse, Rect and Peak, from
 * the back to the front, so the order of the calls is the layering. Shapes may reach past the
 * creative's edges; the overlays that call Build put a RectMask on it to cut them off.
 */
using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Ui;

namespace CarParking.Game.Platform.Simulated;

/// <summary>The pictures of the house ads, drawn from shapes on the left part of a creative.</summary>
internal static class HouseAdArt
{
    public static void Build(SceneObject creative, HouseAd house)
    {
        var art = UiBuilder.Group(creative, "AdArt");
        // Spans the left 60 per cent at full height, so the anchors below are fractions of this
        // area, not of the whole creative.
        art.GetComponent<RectTransform>()!.SetAnchors(Vector2.Zero, new Vector2(0.6f, 1f), new Vector2(0.5f, 0.5f));
        if (house == HouseAd.Kestrune)
        {
            Kestrune(art, house);
        }
        else if (house == HouseAd.Morvale)
        {
            Morvale(art, house);
        }
        else
        {
            // Also the fallback: an ad that is neither of the two above gets this picture.
            Pellacorn(art, house);
        }
    }

    // Cliffs at sunset and a kestrel riding the wind.
    private static void Kestrune(SceneObject art, HouseAd h)
    {
        Ellipse(art, "Sun", new Vector2(0.62f, 0.62f), Vector2.Zero, new Vector2(330f, 330f), h.Accent);
        Ellipse(art, "SunGlow", new Vector2(0.62f, 0.62f), Vector2.Zero, new Vector2(470f, 470f), h.Accent.WithAlpha(0.25f));
        Ellipse(art, "Cloud1", new Vector2(0.25f, 0.78f), Vector2.Zero, new Vector2(300f, 80f), Color.White.WithAlpha(0.55f));
        Ellipse(art, "Cloud2", new Vector2(0.33f, 0.74f), Vector2.Zero, new Vector2(220f, 70f), Color.White.WithAlpha(0.45f));
        var far = Color.FromBytes(140, 70, 120);
        var near = Color.FromBytes(60, 30, 80);
        // The far peaks come first so that the darker near ones overlap them; the near ones are
        // also anchored lower, partly below the bottom edge.
        Peak(art, "Peak1", new Vector2(0.18f, 0f), 560f, far);
        Peak(art, "Peak2", new Vector2(0.62f, 0f), 640f, far);
        Peak(art, "Peak3", new Vector2(0.4f, -0.08f), 620f, near);
        Peak(art, "Peak4", new Vector2(0.92f, -0.1f), 560f, near);
        // The bird: two wings lifted in a glide, a slim body, a head and a fanned tail.
        var bird = Color.FromBytes(50, 26, 40);
        // One anchor for the whole bird: its parts are offset from here in units, so changing this
        // point moves the bird without pulling it apart.
        var at = new Vector2(0.42f, 0.52f);
        // The wings mirror each other in offset (-92 and 92) and angle (-16 and 16); change both
        // or the glide looks lopsided.
        var wingL = Ellipse(art, "WingLeft", at, new Vector2(-92f, 22f), new Vector2(210f, 40f), bird);
        wingL.RectTransform!.LocalRotation = -16f;
        var wingR = Ellipse(art, "WingRight", at, new Vector2(92f, 22f), new Vector2(210f, 40f), bird);
        wingR.RectTransform!.LocalRotation = 16f;
        // A square turned by 45 degrees, whose upper corner is hidden by the body drawn after it.
        var tail = Rect(art, "Tail", at, new Vector2(0f, -50f), new Vector2(44f, 44f), bird, 6f);
        tail.RectTransform!.LocalRotation = 45f;
        Ellipse(art, "Body", at, Vector2.Zero, new Vector2(50f, 104f), bird);
        Ellipse(art, "Head", at, new Vector2(0f, 52f), new Vector2(40f, 40f), bird);
    }

    // Rolling hills, a river and a few houses.
    private static void Morvale(SceneObject art, HouseAd h)
    {
        Ellipse(art, "Sun", new Vector2(0.2f, 0.8f), Vector2.Zero, new Vector2(200f, 200f), h.Accent);
        Ellipse(art, "Cloud1", new Vector2(0.6f, 0.82f), Vector2.Zero, new Vector2(320f, 90f), Color.White.WithAlpha(0.8f));
        Ellipse(art, "Cloud2", new Vector2(0.7f, 0.86f), Vector2.Zero, new Vector2(200f, 80f), Color.White.WithAlpha(0.8f));
        Ellipse(art, "HillBack", new Vector2(0.25f, 0.18f), Vector2.Zero, new Vector2(1100f, 560f), Color.FromBytes(120, 200, 110));
        Ellipse(art, "HillBack2", new Vector2(0.85f, 0.14f), Vector2.Zero, new Vector2(1000f, 520f), Color.FromBytes(100, 185, 95));
        var river = Rect(art, "River", new Vector2(0.55f, 0.1f), Vector2.Zero, new Vector2(150f, 700f), Color.FromBytes(90, 170, 230), 70f);
        river.RectTransform!.LocalRotation = -38f;
        // Drawn after the river so that it covers the part of the river it crosses.
        Ellipse(art, "HillFront", new Vector2(0.15f, -0.1f), Vector2.Zero, new Vector2(1000f, 420f), h.Ground);
        for (int i = 0; i < 3; i++)
        {
            // Spaces the houses evenly and lifts the middle one: (0.2, 0.36), (0.34, 0.41), (0.48,
            // 0.36).
            var anchor = new Vector2(0.2f + (i * 0.14f), 0.36f + ((i % 2) * 0.05f));
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            Rect(art, "House" + n, anchor, Vector2.Zero, new Vector2(110f, 90f), Color.FromBytes(250, 240, 220), 8f);
            // A square of 86 turned by 45 degrees is about 122 wide, so it overhangs the 110-unit
            // wall by some 6 units a side. Its lower half lies over the wall and its upper half
            // forms the gable.
            var roof = Rect(art, "Roof" + n, anchor, new Vector2(0f, 62f), new Vector2(86f, 86f), Color.FromBytes(210, 80, 60), 10f);
            roof.RectTransform!.LocalRotation = 45f;
            // Centred 22 below the wall's centre and 46 high, so its foot meets the wall's foot at
            // -45 and its top ends about where the roof's lower corner does.
            Rect(art, "Door" + n, anchor, new Vector2(0f, -22f), new Vector2(30f, 46f), Color.FromBytes(120, 80, 50), 6f);
        }
    }

    // A board of coloured balls ready to pop.
    private static void Pellacorn(SceneObject art, HouseAd h)
    {
        var colours = new[]
        {
            h.Accent, Color.FromBytes(255, 210, 60), Color.FromBytes(80, 210, 255), Color.FromBytes(120, 230, 120), Color.FromBytes(255, 140, 60),
        };
        var board = Rect(art, "Board", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 560f), h.Ground.WithAlpha(0.85f), 40f);
        board.OutlineColor = Color.White.WithAlpha(0.25f);
        board.OutlineWidth = 4f;
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                // Shifts the five colours by two per row: row 0 runs 0 1 2 3 4 and row 1 runs 2 3
                // 4 0 1. Neighbouring balls therefore differ, diagonally too.
                var c = colours[((row * 2) + col) % colours.Length];
                // Centres the grid on the board: columns run from -256 to 256 and rows from -186
                // to 186. With a radius of 52 the outer balls reach 308 and 238, inside the
                // board's 350 and 280.
                var pos = new Vector2((col - 2) * 128f, (row - 1.5f) * 124f);
                // Row and column digits make each name unique, from "00" to "34".
                string n = row.ToString(CultureInfo.InvariantCulture) + col.ToString(CultureInfo.InvariantCulture);
                var ball = Ellipse(art, "Ball" + n, new Vector2(0.5f, 0.5f), pos, new Vector2(104f, 104f), c);
                ball.GradientBottom = UiStyle.Darker(c, 0.3f);
                Ellipse(art, "Shine" + n, new Vector2(0.5f, 0.5f), pos + new Vector2(-20f, 24f), new Vector2(34f, 24f), Color.White.WithAlpha(0.7f));
            }
        }

        var star = GameUi.Icon(art, "Sparkle", GameIcons.Star, Color.FromBytes(255, 230, 120));
        UiBuilder.Place(star.Object, new Vector2(0.86f, 0.86f), Vector2.Zero, new Vector2(120f, 120f));
    }

    /// <summary>
    /// A mountain is a square standing on its corner. Its tip rises about 0.71 times the size above
    /// the anchor, some 396 units for 560 before the corner is rounded, and the lower half drops
    /// below the creative's edge when the anchor is at or under zero.
    /// </summary>
    private static void Peak(SceneObject art, string name, Vector2 anchor, float size, Color color)
    {
        var p = Rect(art, name, anchor, Vector2.Zero, new Vector2(size, size), color, 24f);
        p.RectTransform!.LocalRotation = 45f;
        p.GradientBottom = UiStyle.Darker(color, 0.35f);
    }

    private static Image Ellipse(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var img = Rect(parent, name, anchor, position, size, color, 0f);
        img.Shape = ImageShape.Ellipse;
        return img;
    }

    /// <summary>
    /// Base of the shapes here. The centred pivot makes position mean the shape's middle and lets a
    /// later rotation turn it in place. Raycasts are off so that the picture takes no clicks.
    /// </summary>
    private static Image Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var img = UiBuilder.Image(parent, name, anchor, position, size, color, radius);
        img.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        img.RaycastTarget = false;
        return img;
    }
}
