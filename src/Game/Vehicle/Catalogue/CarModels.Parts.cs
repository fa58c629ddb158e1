using System.Numerics;
using CarParking.Engine.Rendering;
using S = CarParking.Game.Vehicle.Catalogue.CarModelKit.Surface;

namespace CarParking.Game.Vehicle.Catalogue;

/// <summary>The parts every body shares: the arched lower body, lamps and grille, and the finished model with its lamp meshes.</summary>
public static partial class CarModels
{
    /// <summary>
    /// A lower body: the bottom edge from the rear to the front with arches cut around both axles
    /// (and the extra one), then the given outline from the front back to the rear.
    /// </summary>
    private static Vector2[] Lower(CarBlueprint s, float bottom, float rearZ, float frontZ, params Vector2[] frontToRear)
    {
        var pts = new List<Vector2> { new(rearZ + 0.02f, bottom) };
        if (s.ExtraRearAxle is float extra)
        {
            Arch(pts, extra, s.WheelRadius, bottom);
        }

        Arch(pts, s.RearAxle, s.WheelRadius, bottom);
        Arch(pts, s.FrontAxle, s.WheelRadius, bottom);
        pts.Add(new Vector2(frontZ - 0.04f, bottom));
        pts.AddRange(frontToRear);
        return pts.ToArray();
    }

    /// <summary>An arch over a wheel, running front-ward along a bottom edge.</summary>
    private static void Arch(List<Vector2> pts, float axleZ, float wheelRadius, float bottom)
    {
        float r = wheelRadius + 0.07f;
        float cy = wheelRadius;
        const int Steps = 8;
        for (int i = 0; i <= Steps; i++)
        {
            float a = MathF.PI - (MathF.PI * i / Steps);
            float y = MathF.Max(bottom, cy + (r * MathF.Sin(a)));
            pts.Add(new Vector2(axleZ + (r * MathF.Cos(a)), i == 0 || i == Steps ? bottom : y));
        }
    }

    private static void Front(CarModelKit k, float z, float lampY, float lampX, float grilleY, float width, float grilleHeight = 0.14f)
    {
        k.Pair(S.HeadLamp, new(lampX, lampY, z), new(0.34f, 0.12f, 0.05f));
        k.Box(S.Trim, new(0f, grilleY, z + 0.01f), new(width * 0.46f, grilleHeight, 0.04f));
        k.Pair(S.Chrome, new(width * 0.5f - 0.12f, grilleY - 0.1f, z + 0.012f), new(0.1f, 0.05f, 0.03f));
    }

    private static void Rear(CarModelKit k, float z, float lampY, float lampX, float width, bool vertical = false)
    {
        var size = vertical ? new Vector3(0.14f, 0.34f, 0.05f) : new Vector3(0.32f, 0.13f, 0.05f);
        k.Pair(S.TailLamp, new(lampX, lampY, z), size);
        k.Box(S.Trim, new(0f, 0.42f, z - 0.01f), new(width * 0.92f, 0.12f, 0.05f));
        k.Box(S.Chrome, new(0f, lampY - 0.06f, z - 0.015f), new(0.44f, 0.1f, 0.02f));
    }

    private static CarModel Finish(CarModelKit k, string name, float brakeZ, float brakeY, float brakeX, float reverseY,
        params (Vector3 Center, Vector3 Size)[] boxes) =>
        Finish(k, name, brakeZ, brakeY, brakeX, reverseY, 0.34f, boxes);

    private static CarModel Finish(CarModelKit k, string name, float brakeZ, float brakeY, float brakeX, float reverseY, float reverseX,
        params (Vector3 Center, Vector3 Size)[] boxes)
    {
        var brake = MeshBuilder.Merge(
            MeshBuilder.Box(new(0.36f, 0.18f, 0.03f), new(brakeX, brakeY, brakeZ)),
            MeshBuilder.Box(new(0.36f, 0.18f, 0.03f), new(-brakeX, brakeY, brakeZ)));
        var reverse = MeshBuilder.Merge(
            MeshBuilder.Box(new(0.14f, 0.08f, 0.03f), new(reverseX, reverseY, brakeZ)),
            MeshBuilder.Box(new(0.14f, 0.08f, 0.03f), new(-reverseX, reverseY, brakeZ)));
        return new CarModel(k.Build(name), brake, reverse, boxes);
    }
}
