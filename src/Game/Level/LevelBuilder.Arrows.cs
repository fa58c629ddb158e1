/*
 * Paints the level's route onto the driving surface as one merged mesh of arrows. AddRouteArrows
 * walks the route leg by leg, steps along each leg by ArrowSpacing, and asks GroundUnder for the
 * height at each spot or whether to leave it bare. A spot left bare still uses up its place in the
 * spacing. The level's Goal must be set before the first arrow is tried.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Game.Level.Format;
using CarParking.Game.Level.Props;

namespace CarParking.Game.Level;

public static partial class LevelBuilder
{
    private const float ArrowSpacing = 7f;

    /// <summary>Flat painted arrows along the route: white for driving, yellow for reversing.</summary>
    private static void AddRouteArrows(GameRuntime rt, SceneObject root, LevelData level, LevelKit kit)
    {
        var parts = new List<Mesh>();
        float carry = ArrowSpacing * 0.5f;
        for (int i = 1; i < level.Route.Count; i++)
        {
            var a = LevelGeometry.Point(level.Route[i - 1].At);
            var b = LevelGeometry.Point(level.Route[i].At);
            float length = Vector2.Distance(a, b);
            if (length < 1e-3f)
            {
                continue;
            }

            // The gear at the leg's end point picks the colour; the rotation follows the travel
            // from a to b in either gear.
            bool reverse = level.Route[i].Gear == RouteGear.Reverse;
            var rot = LevelGeometry.Heading(LevelGeometry.HeadingOf(a, b));
            for (float d = carry; d < length; d += ArrowSpacing)
            {
                var p = Vector2.Lerp(a, b, d / length);
                if (!GroundUnder(level, p, out float y))
                {
                    continue;
                }

                parts.Add(MeshBuilder.Colored(MeshBuilder.Place(LevelKit.ArrowMesh, new Vector3(p.X, y, p.Y), rot, Vector3.One), reverse ? LevelKit.Hazard : LevelKit.Paint));
            }

            // Distance into the next leg of its first arrow, so the spacing runs on round the
            // corner: a leg of 20 with carry 3.5 has arrows at 3.5, 10.5 and 17.5, leaves 2.5
            // over, and the next leg starts at 4.5.
            carry = MathF.Max(0f, ArrowSpacing - ((length - carry) % ArrowSpacing));
        }

        if (parts.Count == 0)
        {
            return;
        }

        var o = rt.CreateObject("RouteArrows", root);
        var r = o.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = MeshBuilder.Merge(parts.ToArray());
        r.Material = kit.Markings;
        r.CastShadows = false;
    }

    /// <summary>
    /// Height of the fixed driving surface at a ground point (a deck's top, or 0); false on a
    /// lift or in the bay, where paint would be left behind or hide the bay.
    /// </summary>
    private static bool GroundUnder(LevelData level, Vector2 p, out float y)
    {
        y = 0f;
        var g = level.Goal!;
        if (LevelGeometry.InRectangle(p, LevelGeometry.Point(g.At), LevelGeometry.Point(g.Size) + new Vector2(1f, 1f), g.Heading))
        {
            return false;
        }

        foreach (var l in level.Lifts)
        {
            if (LevelGeometry.InRectangle(p, LevelGeometry.Point(l.At), LevelGeometry.Point(l.Size) + new Vector2(1f, 1f), l.Heading))
            {
                return false;
            }
        }

        // The first deck in the list that holds the point sets the height; on no deck it stays 0.
        foreach (var d in level.Decks)
        {
            if (LevelGeometry.InRectangle(p, LevelGeometry.Point(d.At), LevelGeometry.Point(d.Size), d.Heading))
            {
                y = d.Height;
                break;
            }
        }

        return true;
    }
}
