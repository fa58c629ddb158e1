/*
 * Lays out the static surroundings of the gameplay scene from a few measurements, with the lot
 * centred on the origin, x running west to east and z south to north. Build lays the ground, then
 * passes one SceneryKit through the steps for kerbs, bays, markings and surroundings, and calls
 * Finish once they have all added their pieces. The parked cars come last, with a kit of their own
 * for their colliders. Most positions derive from HalfWidth and HalfDepth, but the bay
 * measurements are repeated in ParkedCars and must be kept in step.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Game.Vehicle;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Scenes;

/// <summary>
/// The gameplay scene's surroundings: an asphalt parking lot ringed by red and white kerbs, rows of
/// marked bays along the north and south edges (some taken by parked cars), street lamps, trees on
/// the grass and buildings beyond. The middle of the lot stays open for the levels' courses.
/// </summary>
public static class ParkingLot
{
    /// <summary>
    /// Half extents in metres from the centre to the asphalt's edge, so the lot measures 80 by 60.
    /// </summary>
    public const float HalfWidth = 40f;
    public const float HalfDepth = 30f;

    /// <summary>Where the car waits when no level places it.</summary>
    public static readonly Vector3 Spawn = new(0f, 0f, -12f);

    public static void Build(GameRuntime rt)
    {
        var k = new SceneryKit(rt, "ParkingLot");
        k.Slab(Vector3.Zero, 400f, 400f);
        // Grass and asphalt lie at slightly different heights, 12 mm apart, so the asphalt covers
        // the grass without the two surfaces flickering through each other.
        k.Ground(k.Grass, new Vector3(0f, -0.01f, 0f), 400f, 400f, 60f);
        k.Ground(k.Asphalt, new Vector3(0f, 0.002f, 0f), HalfWidth * 2f, HalfDepth * 2f, 16f);

        Kerbs(k);
        Bays(k, z: HalfDepth - 0.8f, facing: -1f);
        Bays(k, z: -HalfDepth + 0.8f, facing: 1f);
        EdgeMarkings(k);
        Surroundings(k);
        k.Finish();
        ParkedCars(rt);
    }

    private static void Kerbs(SceneryKit k)
    {
        const float Segment = 2f;
        // The 0.01 margin stops a rounding error in x from adding a piece past the end. The long
        // sides get 40 pieces each and the short sides 30.
        for (float x = -HalfWidth; x < HalfWidth - 0.01f; x += Segment)
        {
            // Colours alternate by piece number: x = -40 gives 0, red, and x = -38 gives 1, white.
            // Rounding before the cast keeps a value such as 2.9999 from being cut down to 2.
            bool red = ((int)MathF.Round((x + HalfWidth) / Segment) & 1) == 0;
            var m = red ? k.KerbRed : k.KerbWhite;
            k.Box(m, new Vector3(x + (Segment * 0.5f), 0.09f, HalfDepth + 0.2f), new Vector3(Segment, 0.18f, 0.4f), name: "Kerb");
            k.Box(m, new Vector3(x + (Segment * 0.5f), 0.09f, -HalfDepth - 0.2f), new Vector3(Segment, 0.18f, 0.4f), name: "Kerb");
        }

        for (float z = -HalfDepth; z < HalfDepth - 0.01f; z += Segment)
        {
            bool red = ((int)MathF.Round((z + HalfDepth) / Segment) & 1) == 0;
            var m = red ? k.KerbRed : k.KerbWhite;
            k.Box(m, new Vector3(HalfWidth + 0.2f, 0.09f, z + (Segment * 0.5f)), new Vector3(0.4f, 0.18f, Segment), name: "Kerb");
            k.Box(m, new Vector3(-HalfWidth - 0.2f, 0.09f, z + (Segment * 0.5f)), new Vector3(0.4f, 0.18f, Segment), name: "Kerb");
        }
    }

    /// <summary>A row of 2.8 m bays, 5.4 m deep, opening toward the middle of the lot.</summary>
    private static void Bays(SceneryKit k, float z, float facing)
    {
        const float BayWidth = 2.8f, BayDepth = 5.4f;
        // The facing sign points from the back line to the lot's middle: the north row runs from z
        // = 29.2 to 23.8, the south row from -29.2 to -23.8.
        float front = z + (facing * BayDepth);
        for (float x = -HalfWidth + 4f; x <= HalfWidth - 4f + 0.01f; x += BayWidth)
        {
            k.Line(k.Paint, new Vector3(x, 0f, z), new Vector3(x, 0f, front), 0.12f);
        }

        k.Line(k.Paint, new Vector3(-HalfWidth + 4f, 0f, z), new Vector3(HalfWidth - 4f, 0f, z), 0.12f);
        // Wheel stops at the back of each bay.
        for (float x = -HalfWidth + 4f + (BayWidth * 0.5f); x < HalfWidth - 4f; x += BayWidth)
        {
            k.Box(k.KerbWhite, new Vector3(x, 0.06f, z + (facing * 0.7f)), new Vector3(1.6f, 0.12f, 0.2f), name: "WheelStop");
        }
    }

    private static void EdgeMarkings(SceneryKit k)
    {
        // A dashed lane line round the lot, inside the bays.
        float laneZ = HalfDepth - 8f;
        // Each dash is 2 m long in a 4 m step, leaving equal gaps. The lines lie at z = 22 and
        // -22, 1.8 m clear of the bay fronts.
        for (float x = -HalfWidth + 3f; x < HalfWidth - 3f; x += 4f)
        {
            k.Line(k.YellowPaint, new Vector3(x, 0f, laneZ), new Vector3(x + 2f, 0f, laneZ), 0.14f);
            k.Line(k.YellowPaint, new Vector3(x, 0f, -laneZ), new Vector3(x + 2f, 0f, -laneZ), 0.14f);
        }

        // Hatched corners.
        foreach (var sx in new[] { -1f, 1f })
        {
            // Five slanted stripes at each side, crossing z = 0 and moving inward by 1.2 m: on the
            // east the first runs from x = 39 to 36.5, the last from 34.2 to 31.7.
            for (int i = 0; i < 5; i++)
            {
                float o = i * 1.2f;
                k.Line(k.YellowPaint, new Vector3(sx * (HalfWidth - 1f - o), 0f, -2f), new Vector3(sx * (HalfWidth - 3.5f - o), 0f, 2f), 0.25f);
            }
        }

        // Arrows pointing along the lane.
        Arrow(k, new Vector3(-20f, 0f, laneZ - 3f), 90f);
        Arrow(k, new Vector3(20f, 0f, -laneZ + 3f), -90f);
    }

    /// <summary>
    /// The arrow is drawn along local z, 2 m either way from its centre, and then turned by yaw in
    /// degrees. Both barbs start at the tip and run back and outward.
    /// </summary>
    private static void Arrow(SceneryKit k, Vector3 at, float yaw)
    {
        var turn = MathUtil.FromEuler(0f, yaw, 0f);
        var tip = at + Vector3.Transform(new Vector3(0f, 0f, 2f), turn);
        k.Line(k.Paint, at + Vector3.Transform(new Vector3(0f, 0f, -2f), turn), tip, 0.35f);
        k.Line(k.Paint, tip, tip + Vector3.Transform(new Vector3(-0.9f, 0f, -0.9f), turn), 0.35f);
        k.Line(k.Paint, tip, tip + Vector3.Transform(new Vector3(0.9f, 0f, -0.9f), turn), 0.35f);
    }

    private static void Surroundings(SceneryKit k)
    {
        for (float x = -HalfWidth + 6f; x <= HalfWidth - 6f; x += 17f)
        {
            k.LampPost(new Vector3(x, 0f, HalfDepth + 1.4f), 180f);
            k.LampPost(new Vector3(x, 0f, -HalfDepth - 1.4f), 0f);
        }

        // The fixed seed plants the same trees on every build. The draws share one sequence, so
        // adding, removing or reordering a call changes the trees that follow.
        var random = new Random(7);
        for (int i = 0; i < 70; i++)
        {
            float angle = (float)(random.NextDouble() * MathF.Tau);
            float radius = 58f + (float)(random.NextDouble() * 60f);
            var at = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius * 0.85f);
            // The ring is flattened along z, so its inner part can cut across the lot's corners.
            // At radius 58 and a cosine of 0.75 the spot is about (43.5, 32.6), within the 46 by
            // 36 limit, and is skipped; fewer than 70 trees may therefore stand.
            if (MathF.Abs(at.X) < HalfWidth + 6f && MathF.Abs(at.Z) < HalfDepth + 6f)
            {
                continue;
            }

            k.Tree(at, 0.8f + (float)(random.NextDouble() * 0.7f), round: i % 3 != 0);
        }

        // A row of trees along the west and east edges.
        for (float z = -HalfDepth + 4f; z <= HalfDepth - 4f; z += 8f)
        {
            // The east row is shifted 4 m along z, half the spacing, so the two rows are
            // staggered.
            k.Tree(new Vector3(-HalfWidth - 4f, 0f, z), 1.1f, round: true);
            k.Tree(new Vector3(HalfWidth + 4f, 0f, z + 4f), 1.0f, round: false);
        }

        k.Building(new Vector3(-18f, 0f, HalfDepth + 16f), new Vector3(30f, 9f, 14f), 180f, floors: 3);
        k.Building(new Vector3(22f, 0f, HalfDepth + 20f), new Vector3(20f, 14f, 12f), 180f, floors: 4);
        k.Building(new Vector3(HalfWidth + 26f, 0f, -6f), new Vector3(24f, 7f, 18f), -90f, floors: 2);
        k.Building(new Vector3(-10f, 0f, -HalfDepth - 22f), new Vector3(36f, 6f, 12f), 0f, floors: 2);

        for (int i = 0; i < 6; i++)
        {
            k.TrafficCone(new Vector3(-HalfWidth + 1.2f + (i * 0.9f), 0f, -HalfDepth + 9.5f));
        }
    }

    /// <summary>Cars standing in some bays, in their own colours: the look of the catalogue without its driving parts.</summary>
    private static void ParkedCars(GameRuntime rt)
    {
        var root = rt.CreateObject("ParkedCars");
        var kit = new SceneryKit(rt, "ParkedCarSolids");
        // Bay numbers count from the west end, starting at 0. Even positions in this list go to
        // the north row and odd ones to the south, so bay 1 is taken in the north and bay 4 in the
        // south.
        int[] bays = { 1, 4, 5, 9, 13, 16, 20, 23 };
        for (int i = 0; i < bays.Length; i++)
        {
            var blueprint = CarCatalogue.All[i % 5];
            bool north = (i & 1) == 0;
            // Repeats the start and 2.8 m width used in Bays, plus half a bay to reach its middle:
            // bay 1 gives -36 + 2.8 + 1.4 = -31.8.
            float x = -HalfWidth + 4f + (bays[i] * 2.8f) + 1.4f;
            float z = north ? HalfDepth - 3.6f : -HalfDepth + 3.6f;
            // Each car gets its own materials, and the with expression recolours a copy, leaving
            // the catalogue's blueprint as it is.
            var paint = new CarFactory.Materials(CarFactory.Materials.PaintOf(blueprint with { Paint = ParkedPaint(i) }));
            var parked = CarFactory.BuildDisplay(rt, blueprint, paint, root);
            parked.Transform.Position = new Vector3(x, 0f, z);
            parked.Transform.Rotation = MathUtil.FromEuler(0f, north ? 0f : 180f, 0f);
            // No rotation is needed, since a box turned by 180 degrees fills the same space.
            kit.Collider(new Vector3(x, 0.9f, z), new Vector3(1.9f, 1.8f, 4.6f), Quaternion.Identity, "ParkedCar");
            MarkStatic(parked);
        }
    }

    // Parked cars never move: batching them with the lot saves a draw call per part.
    private static void MarkStatic(SceneObject o)
    {
        var renderers = new List<Engine.Rendering.MeshRenderer>();
        o.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            r.IsStatic = true;
        }
    }

    /// <summary>
    /// The remainder wraps the six colours, so with eight cars the last two repeat the first two.
    /// </summary>
    private static Engine.Rendering.Color ParkedPaint(int i) => (i % 6) switch
    {
        0 => Engine.Rendering.Color.FromBytes(60, 70, 90),
        1 => Engine.Rendering.Color.FromBytes(200, 200, 205),
        2 => Engine.Rendering.Color.FromBytes(150, 30, 40),
        3 => Engine.Rendering.Color.FromBytes(30, 30, 34),
        4 => Engine.Rendering.Color.FromBytes(70, 120, 170),
        _ => Engine.Rendering.Color.FromBytes(225, 220, 200),
    };
}
