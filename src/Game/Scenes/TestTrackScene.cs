using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;

namespace CarParking.Game.Scenes;

/// <summary>
/// "TestTrack", for tuning and tests (the game's own flow never opens it): the same cars, camera and
/// controls on an open concrete area with a long straight, a gentle slope, a row of poles and a lift.
/// </summary>
public static class TestTrackScene
{
    /// <summary>The straight runs from the spawn point along +z.</summary>
    public static readonly Vector3 Spawn = new(0f, 0f, -140f);

    public const float StraightLength = 320f;

    public static void Build(GameRuntime rt)
    {
        var k = new SceneryKit(rt, "TestTrack");
        k.Slab(new Vector3(0f, 0f, 0f), 600f, 600f);
        k.Ground(k.Concrete, new Vector3(0f, -0.005f, 0f), 600f, 600f, 90f);
        k.Ground(k.Asphalt, new Vector3(0f, 0.002f, Spawn.Z + (StraightLength * 0.5f) - 10f), 14f, StraightLength, 3f);

        // Edge lines and a distance board every 20 m along the straight.
        k.Line(k.Paint, new Vector3(-6.6f, 0f, Spawn.Z - 10f), new Vector3(-6.6f, 0f, Spawn.Z + StraightLength - 10f), 0.2f);
        k.Line(k.Paint, new Vector3(6.6f, 0f, Spawn.Z - 10f), new Vector3(6.6f, 0f, Spawn.Z + StraightLength - 10f), 0.2f);
        for (float d = 0f; d <= StraightLength - 20f; d += 20f)
        {
            float z = Spawn.Z + d;
            k.Line(d % 100f == 0f ? k.YellowPaint : k.Paint, new Vector3(-6.4f, 0f, z), new Vector3(6.4f, 0f, z), d % 100f == 0f ? 0.5f : 0.15f);
            k.Box(k.KerbWhite, new Vector3(-8.2f, 0.6f, z), new Vector3(0.1f, 1.2f, 0.1f), name: "Marker");
            k.Box(d % 100f == 0f ? k.KerbRed : k.KerbWhite, new Vector3(-8.2f, 1.3f, z), new Vector3(0.7f, 0.4f, 0.05f), solid: false);
        }

        Slope(k, new Vector3(30f, 0f, -60f));
        Poles(k, new Vector3(-28f, 0f, -80f));
        Lift(k, new Vector3(30f, 0f, 40f));

        for (int i = 0; i < 24; i++)
        {
            k.Tree(new Vector3(-60f - (i % 3 * 9f), 0f, -180f + (i * 16f)), 1f + ((i % 4) * 0.15f), round: i % 2 == 0);
            k.Tree(new Vector3(70f + (i % 2 * 8f), 0f, -170f + (i * 15f)), 0.9f + ((i % 3) * 0.2f), round: i % 3 != 0);
        }

        k.Finish();
        DrivingSceneBuilder.Build(rt, Spawn, spawnYaw: 0f);
    }

    /// <summary>A 6 degree ramp up to a 1.6 m deck and down again, 8 m wide.</summary>
    private static void Slope(SceneryKit k, Vector3 start)
    {
        const float Angle = 6f, Height = 1.6f, Width = 8f, Deck = 12f;
        float run = Height / MathF.Tan(Angle * MathUtil.Deg2Rad);
        float length = Height / MathF.Sin(Angle * MathUtil.Deg2Rad);
        const float T = 0.4f;
        // Each ramp is a thick slab tilted so that its top surface runs from the ground to the deck.
        var up = start + new Vector3(0f, (Height * 0.5f) - (T * 0.5f / MathF.Cos(Angle * MathUtil.Deg2Rad)), run * 0.5f);
        k.Box(k.Asphalt, up, new Vector3(Width, T, length), pitchDegrees: -Angle, name: "SlopeUp");
        k.Box(k.Concrete, start + new Vector3(0f, Height - (T * 0.5f), run + (Deck * 0.5f)), new Vector3(Width, T, Deck), name: "SlopeDeck");
        var down = start + new Vector3(0f, (Height * 0.5f) - (T * 0.5f / MathF.Cos(Angle * MathUtil.Deg2Rad)), run + Deck + (run * 0.5f));
        k.Box(k.Asphalt, down, new Vector3(Width, T, length), pitchDegrees: Angle, name: "SlopeDown");
        // Supports under the deck, so it does not float.
        k.Box(k.Wall, start + new Vector3(0f, (Height - T) * 0.5f, run + (Deck * 0.5f)), new Vector3(Width - 0.4f, Height - T, Deck - 0.4f), name: "SlopeBase");
    }

    /// <summary>A slalom row of striped poles tagged as level poles.</summary>
    private static void Poles(SceneryKit k, Vector3 start)
    {
        var root = k.Root.Runtime.CreateObject("Poles", k.Root);
        var red = new Material(Color.FromBytes(230, 60, 40), "Pole") { Specular = 0.3f };
        var white = new Material(Color.FromBytes(240, 240, 240), "PoleBand") { Specular = 0.3f };
        for (int i = 0; i < 10; i++)
        {
            var pole = root.Runtime.CreateObject("SidePole" + i, root);
            pole.Tag = "SidePole";
            pole.Transform.Position = start + new Vector3(0f, 0.6f, i * 7f);
            var r = pole.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Combine(
                MeshBuilder.Cylinder(0.08f, 1.2f, 12),
                MeshBuilder.Merge(MeshBuilder.Translate(MeshBuilder.Cylinder(0.085f, 0.15f, 12), new Vector3(0f, 0.2f, 0f)),
                    MeshBuilder.Translate(MeshBuilder.Cylinder(0.085f, 0.15f, 12), new Vector3(0f, -0.2f, 0f))));
            r.Materials = [red, white];
            var c = pole.AddComponent<CylinderCollider>();
            c.Radius = 0.08f;
            c.Height = 1.2f;
            k.Add(k.Roof, MeshBuilder.Translate(MeshBuilder.Cylinder(0.22f, 0.05f, 14), pole.Transform.Position - new Vector3(0f, 0.58f, 0f)));
        }
    }

    /// <summary>A lift platform 1 m up with a ramp onto it: drive up, stop on the deck.</summary>
    private static void Lift(SceneryKit k, Vector3 at)
    {
        const float Height = 1f, Angle = 8f;
        float run = Height / MathF.Tan(Angle * MathUtil.Deg2Rad);
        float length = Height / MathF.Sin(Angle * MathUtil.Deg2Rad);
        const float T = 0.3f;
        var lift = k.Root.Runtime.CreateObject("Lift", k.Root);
        lift.Transform.Position = at + new Vector3(0f, Height, run + 4f);
        k.Box(k.YellowPaint, at + new Vector3(0f, Height - (T * 0.5f), run + 4f), new Vector3(6f, T, 8f), name: "LiftDeck");
        k.Box(k.Metal, at + new Vector3(0f, (Height - T) * 0.5f, run + 4f), new Vector3(5.6f, Height - T, 7.6f), name: "LiftBase");
        k.Box(k.Asphalt, at + new Vector3(0f, (Height * 0.5f) - (T * 0.5f / MathF.Cos(Angle * MathUtil.Deg2Rad)), run * 0.5f), new Vector3(6f, T, length), pitchDegrees: -Angle, name: "LiftRamp");
        for (int i = 0; i < 4; i++)
        {
            float x = i < 2 ? -3.1f : 3.1f;
            float z = run + (i % 2 == 0 ? 0.2f : 7.8f);
            k.Box(k.Metal, at + new Vector3(x, 1.8f, z), new Vector3(0.2f, 3.6f, 0.2f), name: "LiftPost");
        }
    }
}
