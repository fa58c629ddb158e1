/*
 * Turns a car blueprint into a CarModel by filling a new CarModelKit with shapes, so calls share
 * no state. Build picks one body method from the style; that method adds the painted outline
 * first, then glass, lamps and trim, and ends in Finish, which builds the kit and adds the brake
 * and reverse meshes and a few coarse boxes. Two-number points are (z, y) in the side view,
 * three-number ones (x, y, z), in metres. Only the wheel arches and a few wheel-sized parts follow
 * the blueprint; the other numbers are fixed per body, so a moved axle shifts its arch but not the
 * body's ends.
 */
using System.Numerics;
using CarParking.Engine.Rendering;
using CarParking.Game.Vehicle;
using S = CarParking.Game.Vehicle.Catalogue.CarModelKit.Surface;

namespace CarParking.Game.Vehicle.Catalogue;

/// <summary>
/// The six car bodies, drawn from side views (z forward, y up, ground at 0) with arches cut around
/// the catalogue's axles, so every body fits its own wheels.
/// </summary>
public static partial class CarModels
{
    /// <summary>
    /// A style without its own arm gets the truck body instead of an exception, so a new style
    /// needs an arm here to look different.
    /// </summary>
    public static CarModel Build(CarBlueprint blueprint) => blueprint.Style switch
    {
        CarBodyStyle.Hatchback => Hatchback(blueprint),
        CarBodyStyle.SportsCoupe => Coupe(blueprint),
        CarBodyStyle.Pickup => Pickup(blueprint),
        CarBodyStyle.Suv => Suv(blueprint),
        CarBodyStyle.Van => Van(blueprint),
        _ => Truck(blueprint),
    };

    private static CarModel Hatchback(CarBlueprint s)
    {
        const float W = 1.74f, Wc = 1.54f;
        var k = new CarModelKit();
        // Lower supplies the bottom edge from rear to front, here from z -1.93 to 1.91, so these
        // points must carry on from the front over the top to the rear to close the loop. Each
        // arch reaches WheelRadius + 0.07 either side of its axle and has to fit between those
        // ends, or the edge would double back on itself.
        k.Profile(S.Paint, W, Lower(s, 0.30f, rearZ: -1.95f, frontZ: 1.95f,
            new(1.97f, 0.46f), new(1.96f, 0.70f), new(1.78f, 0.86f), new(0.82f, 0.97f),
            new(-1.70f, 0.98f), new(-1.93f, 0.90f), new(-1.97f, 0.56f)));
        // The cabin is a second, narrower outline whose base is sunk into the lower body: at z
        // 0.98 the body's top is at about 0.95 and the cabin starts at 0.92, so no gap shows at
        // the join.
        k.Profile(S.Paint, Wc, new(0.98f, 0.92f), new(0.16f, 1.43f), new(-1.36f, 1.46f), new(-1.87f, 1.02f), new(-1.82f, 0.92f));
        k.SideWindow(Wc, new(0.80f, 1.00f), new(0.20f, 1.37f), new(-0.34f, 1.38f), new(-0.34f, 1.00f));
        // Starts 0.12 behind the front window's edge (-0.34 to -0.46), which leaves a painted
        // pillar between the two.
        k.SideWindow(Wc, new(-0.46f, 1.00f), new(-0.46f, 1.38f), new(-1.30f, 1.40f), new(-1.70f, 1.03f));
        // The pane lies just ahead of the cabin's sloping front, or the paint would hide it: at y
        // 0.98 the slope is at z 0.88 and the glass at 0.90. Changing the cabin outline means
        // moving the glass with it.
        k.Panel(S.Glass, new(0.90f, 0.98f), new(0.22f, 1.40f), Wc - 0.16f);
        k.Panel(S.Glass, new(-1.41f, 1.41f), new(-1.80f, 1.06f), Wc - 0.2f);
        Front(k, z: 1.96f, lampY: 0.72f, lampX: 0.56f, grilleY: 0.52f, W);
        Rear(k, z: -1.97f, lampY: 0.80f, lampX: 0.64f, W);
        k.Pair(S.Paint, new(0.86f, 1.02f, 0.74f), new(0.14f, 0.1f, 0.16f));
        k.Box(S.Trim, new(0f, 0.36f, 0f), new(W - 0.02f, 0.08f, 3.6f));
        // The brake mesh has to cover the tail lamps: its boxes are 0.36 by 0.18 against 0.32 by
        // 0.13, and their rear face at z -2.000 lies 5 mm behind the lamps' -1.995. The two boxes
        // approximate the lower body (y 0.31 to 0.97) and the cabin (0.92 to 1.44).
        return Finish(k, "Hatchback", brakeZ: -1.985f, brakeY: 0.80f, brakeX: 0.64f, reverseY: 0.58f,
            (new(0f, 0.64f, 0f), new(W, 0.66f, 3.9f)), (new(0f, 1.18f, -0.45f), new(Wc, 0.52f, 2.3f)));
    }

    private static CarModel Coupe(CarBlueprint s)
    {
        const float W = 1.86f, Wc = 1.48f;
        var k = new CarModelKit();
        k.Profile(S.Paint, W, Lower(s, 0.22f, rearZ: -2.08f, frontZ: 2.06f,
            new(2.13f, 0.36f), new(2.09f, 0.52f), new(1.25f, 0.76f), new(0.55f, 0.82f),
            new(-1.78f, 0.86f), new(-2.08f, 0.80f), new(-2.11f, 0.44f)));
        k.Profile(S.Paint, Wc, new(0.72f, 0.79f), new(-0.06f, 1.20f), new(-0.78f, 1.22f), new(-1.88f, 0.85f));
        k.SideWindow(Wc, new(0.54f, 0.87f), new(-0.06f, 1.15f), new(-0.72f, 1.17f), new(-1.36f, 0.89f));
        k.Panel(S.Glass, new(0.64f, 0.85f), new(0.0f, 1.17f), Wc - 0.14f);
        k.Panel(S.Glass, new(-0.86f, 1.18f), new(-1.62f, 0.93f), Wc - 0.24f);
        Front(k, z: 2.08f, lampY: 0.58f, lampX: 0.62f, grilleY: 0.36f, W);
        Rear(k, z: -2.10f, lampY: 0.70f, lampX: 0.66f, W);
        // Rear wing on two stands.
        k.TiltedBox(S.Trim, new(0f, 1.02f, -1.94f), new(1.62f, 0.04f, 0.30f), -6f);
        // The stands end at y 1.00, where the wing's underside begins (1.02 - 0.02), so the two
        // heights must change together.
        k.Pair(S.Trim, new(0.55f, 0.92f, -1.92f), new(0.05f, 0.16f, 0.12f));
        k.Pair(S.Trim, new(0f, 0.24f, -2.02f), new(0.34f, 0.08f, 0.2f));
        k.Pair(S.Chrome, new(0.36f, 0.32f, -2.10f), new(0.09f, 0.09f, 0.08f));
        k.Box(S.Trim, new(0f, 0.27f, 0f), new(W - 0.02f, 0.07f, 3.9f));
        return Finish(k, "SportsCoupe", brakeZ: -2.125f, brakeY: 0.70f, brakeX: 0.66f, reverseY: 0.50f,
            (new(0f, 0.52f, 0f), new(W, 0.60f, 4.15f)), (new(0f, 1.0f, -0.55f), new(Wc, 0.4f, 2.1f)));
    }

    private static CarModel Pickup(CarBlueprint s)
    {
        const float W = 1.92f, Wc = 1.76f;
        var k = new CarModelKit();
        // The outline drops from 1.13 to 0.86 behind the cab, and that step is the floor of the
        // bed.
        k.Profile(S.Paint, W, Lower(s, 0.42f, rearZ: -2.40f, frontZ: 2.36f,
            new(2.43f, 0.60f), new(2.41f, 0.96f), new(2.20f, 1.10f), new(0.86f, 1.13f),
            new(-0.42f, 1.13f), new(-0.44f, 0.86f), new(-2.40f, 0.86f), new(-2.43f, 0.50f)));
        k.Profile(S.Paint, Wc, new(1.02f, 1.10f), new(0.26f, 1.74f), new(-0.34f, 1.76f), new(-0.42f, 1.10f));
        k.SideWindow(Wc, new(0.86f, 1.17f), new(0.30f, 1.67f), new(-0.28f, 1.68f), new(-0.33f, 1.17f));
        k.Panel(S.Glass, new(0.94f, 1.16f), new(0.32f, 1.69f), Wc - 0.16f);
        k.Panel(S.Glass, new(-0.43f, 1.66f), new(-0.41f, 1.22f), Wc - 0.4f);
        // The open bed: side walls, tailgate and a dark liner.
        k.Pair(S.Paint, new(W * 0.5f - 0.04f, 1.0f, -1.42f), new(0.08f, 0.32f, 1.96f));
        k.Box(S.Paint, new(0f, 1.0f, -2.37f), new(W, 0.32f, 0.07f));
        // Rests on the bed floor (0.875 - 0.015 = 0.86) and is exactly as wide as the space
        // between the walls, W less two walls of 0.08.
        k.Box(S.Trim, new(0f, 0.875f, -1.42f), new(W - 0.16f, 0.03f, 1.9f));
        k.Pair(S.Trim, new(W * 0.5f - 0.04f, 1.17f, -1.42f), new(0.1f, 0.025f, 1.98f));
        Front(k, z: 2.42f, lampY: 0.90f, lampX: 0.66f, grilleY: 0.74f, W, grilleHeight: 0.26f);
        Rear(k, z: -2.41f, lampY: 0.90f, lampX: 0.84f, W, vertical: true);
        k.Pair(S.Trim, new(0.97f, 1.22f, 0.86f), new(0.12f, 0.14f, 0.2f));
        k.Box(S.Trim, new(0f, 0.45f, 0f), new(W - 0.1f, 0.1f, 4.6f));
        // The middle box tops out at 0.87, level with the bed floor, so the space above the bed
        // stays free. With upright tail lamps the brake mesh covers just their upper part: both
        // end at y 1.07, but the lamps reach down to 0.73 and the brake boxes to 0.89.
        return Finish(k, "Pickup", brakeZ: -2.42f, brakeY: 0.98f, brakeX: 0.84f, reverseY: 0.78f,
            (new(0f, 0.78f, 0.85f), new(W, 0.72f, 3.1f)), (new(0f, 0.66f, -1.42f), new(W, 0.42f, 1.96f)),
            (new(0f, 1.42f, 0.3f), new(Wc, 0.6f, 1.3f)));
    }

    private static CarModel Suv(CarBlueprint s)
    {
        const float W = 1.92f, Wc = 1.78f;
        var k = new CarModelKit();
        k.Profile(S.Paint, W, Lower(s, 0.44f, rearZ: -2.24f, frontZ: 2.24f,
            new(2.28f, 0.62f), new(2.26f, 0.98f), new(2.08f, 1.08f), new(1.06f, 1.14f),
            new(-2.10f, 1.16f), new(-2.24f, 1.10f), new(-2.27f, 0.56f)));
        k.Profile(S.Paint, Wc, new(1.22f, 1.12f), new(0.46f, 1.77f), new(-2.02f, 1.81f), new(-2.20f, 1.13f));
        k.SideWindow(Wc, new(1.03f, 1.19f), new(0.50f, 1.71f), new(-0.24f, 1.72f), new(-0.24f, 1.19f));
        k.SideWindow(Wc, new(-0.36f, 1.19f), new(-0.36f, 1.72f), new(-1.20f, 1.73f), new(-1.20f, 1.19f));
        k.SideWindow(Wc, new(-1.30f, 1.19f), new(-1.30f, 1.73f), new(-1.95f, 1.74f), new(-2.10f, 1.22f));
        k.Panel(S.Glass, new(1.12f, 1.18f), new(0.52f, 1.72f), Wc - 0.16f);
        k.Panel(S.Glass, new(-2.07f, 1.72f), new(-2.18f, 1.24f), Wc - 0.24f);
        Front(k, z: 2.27f, lampY: 0.90f, lampX: 0.64f, grilleY: 0.74f, W, grilleHeight: 0.22f);
        Rear(k, z: -2.26f, lampY: 1.00f, lampX: 0.78f, W, vertical: true);
        k.Pair(S.Trim, new(0.62f, 1.84f, -0.75f), new(0.06f, 0.06f, 2.3f));
        // The spare wheel takes its size from the blueprint's wheels, while its place on the
        // tailgate is fixed. Its 0.22 depth ends at z -2.47, and the chrome hub is set at -2.48 to
        // show on top.
        k.Disc(S.Trim, new(0f, 0.86f, -2.36f), s.WheelRadius * 0.95f, 0.22f);
        k.Disc(S.Chrome, new(0f, 0.86f, -2.48f), s.WheelRadius * 0.5f, 0.03f);
        k.Pair(S.Trim, new(0.98f, 1.22f, 1.06f), new(0.12f, 0.14f, 0.2f));
        k.Box(S.Trim, new(0f, 0.50f, 0f), new(W + 0.02f, 0.12f, 4.3f));
        return Finish(k, "Suv", brakeZ: -2.28f, brakeY: 1.08f, brakeX: 0.78f, reverseY: 0.62f,
            (new(0f, 0.80f, 0f), new(W, 0.72f, 4.5f)), (new(0f, 1.46f, -0.4f), new(Wc, 0.62f, 3.3f)));
    }

    private static CarModel Van(CarBlueprint s)
    {
        const float W = 1.96f;
        var k = new CarModelKit();
        // One outline covers bonnet, windscreen slope and roof, so there is no separate cabin and
        // the side windows use the full width W.
        k.Profile(S.Paint, W, Lower(s, 0.38f, rearZ: -2.46f, frontZ: 2.36f,
            new(2.46f, 0.56f), new(2.45f, 0.96f), new(2.12f, 1.12f), new(1.66f, 1.22f),
            new(0.92f, 2.06f), new(-2.34f, 2.10f), new(-2.46f, 1.96f), new(-2.48f, 0.56f)));
        k.SideWindow(W, new(1.56f, 1.30f), new(0.98f, 1.96f), new(0.44f, 1.97f), new(0.44f, 1.30f));
        k.SideWindow(W, new(0.30f, 1.46f), new(0.30f, 1.96f), new(-2.20f, 1.98f), new(-2.20f, 1.46f));
        k.Panel(S.Glass, new(1.60f, 1.28f), new(0.98f, 1.98f), W - 0.18f);
        // The back is almost upright, so a thin box serves as the rear window; its top at 1.95
        // stays just under the corner at 1.96 where the roof begins to curve in.
        k.Box(S.Glass, new(0f, 1.72f, -2.475f), new(W - 0.36f, 0.46f, 0.03f));
        // A body-coloured stripe would vanish into the paint; a trim band breaks up the tall side.
        k.Pair(S.Trim, new(W * 0.5f + 0.004f, 0.86f, -0.1f), new(0.02f, 0.12f, 3.6f));
        Front(k, z: 2.46f, lampY: 0.88f, lampX: 0.68f, grilleY: 0.70f, W, grilleHeight: 0.2f);
        Rear(k, z: -2.48f, lampY: 1.10f, lampX: 0.86f, W, vertical: true);
        k.Pair(S.Trim, new(1.02f, 1.38f, 1.5f), new(0.12f, 0.16f, 0.2f));
        // The upper box stops at z 1.0, near the top of the windscreen slope, and overlaps the
        // lower one by 3 cm.
        return Finish(k, "Van", brakeZ: -2.495f, brakeY: 1.18f, brakeX: 0.86f, reverseY: 0.92f,
            (new(0f, 1.0f, 0f), new(W, 1.2f, 4.9f)), (new(0f, 1.82f, -0.7f), new(W, 0.5f, 3.4f)));
    }

    /// <summary>
    /// The cab outline is put together by hand because Lower would also cut arches for the rear
    /// axles, which sit under the cargo box and not the cab.
    /// </summary>
    private static CarModel Truck(CarBlueprint s)
    {
        const float W = 2.10f;
        var k = new CarModelKit();
        // The cab, with the front arch around the front axle.
        var cab = new List<Vector2> { new(1.0f, 0.62f) };
        // Adds its points from rear to front, so it must come after the (1.0, 0.62) start and
        // before the front corner at 3.16. Arch points below 0.62 are raised to it: with a wheel
        // radius of 0.4 the second point would be at 0.58.
        Arch(cab, s.FrontAxle, s.WheelRadius, 0.62f);
        cab.AddRange(new Vector2[]
        {
            new(3.16f, 0.62f), new(3.22f, 0.80f), new(3.22f, 1.56f), new(3.06f, 1.72f),
            new(2.76f, 2.56f), new(1.04f, 2.62f), new(0.98f, 2.4f),
        });
        k.Profile(S.Paint, W, cab.ToArray());
        k.SideWindow(W, new(2.96f, 1.80f), new(2.72f, 2.46f), new(1.9f, 2.48f), new(1.9f, 1.80f));
        k.Panel(S.Glass, new(3.10f, 1.76f), new(2.80f, 2.50f), W - 0.2f);
        Front(k, z: 3.23f, lampY: 0.92f, lampX: 0.78f, grilleY: 1.16f, W, grilleHeight: 0.5f);
        k.Box(S.Trim, new(0f, 0.66f, 3.24f), new(W + 0.04f, 0.2f, 0.1f));
        // Cargo box on a chassis, mudguards over the tandem axle, fuel tank.
        k.Box(S.Cargo, new(0f, 1.98f, -1.16f), new(W + 0.04f, 2.0f, 4.0f));
        // Centred 0.03 outside W / 2 because the cargo box is 0.04 wider than the cab; the
        // stripe's inner face then meets the box side at x 1.07.
        k.Pair(S.Paint, new(W * 0.5f + 0.03f, 1.16f, -1.16f), new(0.02f, 0.16f, 4.0f));
        k.Box(S.Trim, new(0f, 0.82f, -0.35f), new(1.3f, 0.24f, 6.0f));
        k.Box(S.Trim, new(0f, 0.9f, -3.12f), new(W, 0.16f, 0.12f));
        // Without an extra axle both values are equal, so the mudguard centres on the one axle
        // with a length of 2.3 radii. With axles at -1.5 and -2.5 and a radius of 0.5 it centres
        // on -2.0 and is 2.15 long, 0.075 past the tyres at each end.
        float rear = s.RearAxle, extra = s.ExtraRearAxle ?? s.RearAxle;
        k.Pair(S.Trim, new(W * 0.5f - 0.1f, s.WheelRadius * 2f + 0.08f, (rear + extra) * 0.5f),
            new(0.34f, 0.05f, MathF.Abs(rear - extra) + s.WheelRadius * 2.3f));
        // The cylinder stands along y when made; the 90 degree turn about x lays it along z,
        // beside the chassis on the negative x side only.
        k.Add(S.Chrome, MeshBuilder.Place(MeshBuilder.Cylinder(0.22f, 0.9f, 14), new(-0.8f, 0.72f, 0.35f),
            CarParking.Engine.MathUtil.FromEuler(90f, 0f, 0f), Vector3.One));
        k.Pair(S.Trim, new(1.12f, 2.0f, 2.7f), new(0.06f, 0.36f, 0.12f));
        // Rear doors of the cargo box: the split, hinges and lock bars.
        k.Box(S.Trim, new(0f, 1.98f, -3.165f), new(0.03f, 1.9f, 0.02f));
        k.Pair(S.Chrome, new(0.98f, 1.5f, -3.17f), new(0.06f, 0.08f, 0.02f));
        k.Pair(S.Chrome, new(0.98f, 2.5f, -3.17f), new(0.06f, 0.08f, 0.02f));
        k.Pair(S.Chrome, new(0.3f, 1.98f, -3.17f), new(0.04f, 1.7f, 0.02f));
        Rear(k, z: -3.19f, lampY: 0.96f, lampX: 0.86f, W);
        // Passing reverseX picks the longer Finish overload. The reversing lamps share the brake
        // lamps' height here, so they sit further in: they end at x 0.62 and the brake boxes begin
        // at 0.68.
        return Finish(k, "SixWheelTruck", brakeZ: -3.21f, brakeY: 0.96f, brakeX: 0.86f, reverseY: 0.96f, reverseX: 0.55f,
            (new(0f, 1.6f, 2.1f), new(W, 1.96f, 2.24f)), (new(0f, 1.98f, -1.16f), new(W, 2.0f, 4.0f)),
            (new(0f, 0.84f, -0.35f), new(1.3f, 0.3f, 6.0f)));
    }
}
