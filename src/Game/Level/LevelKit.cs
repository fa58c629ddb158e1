using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Game.Level.Props;

namespace CarParking.Game.Level;

/// <summary>
/// The meshes and materials that level objects are made of. Meshes of fixed shape are made once
/// and shared; materials are made per scene build so a change in one load cannot leak into the
/// next. Vertex colours carry the paint, so a material colour tints a whole object (a pole that
/// was hit turns red on its own material copy).
/// </summary>
public sealed class LevelKit
{
    public const float PoleRadius = 0.11f;
    public const float PoleHeight = 1.1f;
    public const float KerbHeight = 0.16f;
    public const float KerbWidth = 0.3f;
    public const float WallHeight = 1.0f;
    public const float WallThickness = 0.3f;
    public const float DeckThickness = 0.4f;
    public const float PlatformThickness = 0.3f;
    public const float SwitchHeight = 1.1f;
    public const float SwitchDepth = 0.3f;

    public static readonly Color PoleOrange = Color.FromBytes(255, 112, 16);
    public static readonly Color Reflective = Color.FromBytes(240, 244, 250);
    public static readonly Color Rubber = Color.FromBytes(38, 40, 46);
    public static readonly Color Concrete = Color.FromBytes(178, 176, 170);
    public static readonly Color ConcreteDark = Color.FromBytes(128, 126, 122);
    public static readonly Color KerbRed = Color.FromBytes(205, 45, 40);
    public static readonly Color Paint = Color.FromBytes(245, 245, 240);
    public static readonly Color Hazard = Color.FromBytes(255, 196, 0);
    public static readonly Color Asphalt = Color.FromBytes(64, 68, 76);
    public static readonly Color Steel = Color.FromBytes(150, 158, 170);
    public static readonly Color GoalGreen = Color.FromBytes(46, 230, 120);
    public static readonly Color SignBlue = Color.FromBytes(30, 100, 210);

    private static readonly Lazy<Mesh> PoleMeshShared = new(() => BuildPole(16, "Pole"));
    private static readonly Lazy<Mesh> PoleLowMeshShared = new(() => BuildPole(6, "PoleLow"));
    private static readonly Lazy<Mesh> ArrowMeshShared = new(BuildArrow);

    public LevelKit()
    {
        Pole = new Material(Color.White, "Pole") { Specular = 0.5f, Smoothness = 0.6f };
        Solid = new Material(Color.White, "LevelSolid") { Specular = 0.1f, Smoothness = 0.2f };
        Metal = new Material(Color.White, "LevelMetal") { Specular = 0.6f, Smoothness = 0.7f };
        Markings = new Material(Color.White, "Markings") { Specular = 0.05f };
        GoalGlow = new Material(GoalGreen, "GoalGlow") { Emission = GoalGreen * 0.8f, Transparent = true, Alpha = 0.35f, Unlit = true, DoubleSided = true };
        GoalFloor = new Material(GoalGreen, "GoalFloor") { Emission = GoalGreen * 0.5f, Transparent = true, Alpha = 0.28f, Unlit = true };
        Decoration = new Material(Color.White, "Decoration") { Specular = 0.4f, Smoothness = 0.5f };
    }

    /// <summary>Shared by every pole; a hit pole takes its own copy before turning red.</summary>
    public Material Pole { get; }

    public Material Solid { get; }

    public Material Metal { get; }

    public Material Markings { get; }

    public Material GoalGlow { get; }

    public Material GoalFloor { get; }

    public Material Decoration { get; }

    /// <summary>A traffic pole standing on the origin: rubber foot, orange shaft, two reflective bands.</summary>
    public static Mesh PoleMesh => PoleMeshShared.Value;

    /// <summary>The same pole with six sides instead of sixteen, for distance and the sun's shadow map.</summary>
    public static Mesh PoleLowMesh => PoleLowMeshShared.Value;

    /// <summary>A flat painted arrow pointing +z, lying on the ground.</summary>
    public static Mesh ArrowMesh => ArrowMeshShared.Value;

    /// <summary>A box standing on y = 0 (bottom at the origin's height), coloured.</summary>
    public static Mesh Block(Vector3 size, Color color, Vector3 offset = default) =>
        MeshBuilder.Colored(MeshBuilder.Box(size, offset + new Vector3(0, size.Y * 0.5f, 0)), color);

    /// <summary>A strip of boxes along z alternating two colours every <paramref name="stripe"/> metres.</summary>
    public static Mesh Striped(float width, float height, float length, float stripe, Color a, Color b, float y = 0f)
    {
        int count = Math.Max(1, (int)MathF.Round(length / stripe));
        float step = length / count;
        var parts = new Mesh[count];
        for (int i = 0; i < count; i++)
        {
            float z = -length * 0.5f + step * (i + 0.5f);
            parts[i] = Block(new Vector3(width, height, step), i % 2 == 0 ? a : b, new Vector3(0, y, z));
        }

        return MeshBuilder.Merge(parts);
    }

    private static Mesh BuildPole(int sides, string name)
    {
        int footSides = sides + (sides / 4);
        var foot = MeshBuilder.Colored(MeshBuilder.Translate(MeshBuilder.Cylinder(PoleRadius * 2f, 0.06f, footSides), new Vector3(0, 0.03f, 0)), Rubber);
        float shaftHeight = PoleHeight - 0.12f;
        var shaft = MeshBuilder.Colored(MeshBuilder.Translate(MeshBuilder.Cylinder(PoleRadius, shaftHeight, sides), new Vector3(0, 0.06f + shaftHeight * 0.5f, 0)), PoleOrange);
        var band1 = MeshBuilder.Colored(MeshBuilder.Translate(MeshBuilder.Cylinder(PoleRadius * 1.04f, 0.09f, sides), new Vector3(0, PoleHeight * 0.62f, 0)), Reflective);
        var band2 = MeshBuilder.Colored(MeshBuilder.Translate(MeshBuilder.Cylinder(PoleRadius * 1.04f, 0.09f, sides), new Vector3(0, PoleHeight * 0.8f, 0)), Reflective);
        var cap = MeshBuilder.Colored(MeshBuilder.Translate(MeshBuilder.Cone(PoleRadius, PoleRadius * 0.55f, 0.06f, sides), new Vector3(0, PoleHeight - 0.03f, 0)), PoleOrange);
        var m = MeshBuilder.Merge(foot, shaft, band1, band2, cap);
        m.Name = name;
        return m;
    }

    private static Mesh BuildArrow()
    {
        ReadOnlySpan<Vector2> profile =
        [
            new(-0.18f, -0.9f), new(0.18f, -0.9f), new(0.18f, 0.1f), new(0.5f, 0.1f),
            new(0f, 0.9f), new(-0.5f, 0.1f), new(-0.18f, 0.1f),
        ];

        // Extruded along z as a thin slab, then laid flat so the arrow's tip points +z.
        var slab = MeshBuilder.Extrude(profile, 0.02f);
        var flat = MeshBuilder.Rotate(slab, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathUtil.Deg2Rad * 90f));
        var m = MeshBuilder.Translate(flat, new Vector3(0, 0.012f, 0));
        m.Name = "Arrow";
        return m;
    }
}
