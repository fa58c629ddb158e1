/*
 * Checks the geometry that MeshBuilder produces by measuring the finished meshes instead of
 * comparing stored vertex lists. Make turns a shape name into a mesh, so the theories can run the
 * same checks of winding, normals and bounds over many shapes. The remaining tests call the
 * builder directly for cap area, profile direction, combining, merging and placing, and one
 * confirms that malformed data is refused.
 */
using System.Numerics;
using CarParking.Engine.Rendering;

namespace CarParking.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Listed counter-clockwise, with an inward corner at (1, 1). Its area is 3 × 1 + 1 × 1 = 4 and
    /// its perimeter is 10, and the cap test depends on both numbers.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 2), new(0, 2)];
    private static readonly Vector2[] CarSide = [new(-2, 0.2f), new(2, 0.2f), new(2.1f, 0.7f), new(1, 0.8f), new(0.4f, 1.3f), new(-1.1f, 1.3f), new(-2.1f, 0.8f)];

    /// <summary>
    /// The flag says whether the shape is a closed convex solid, which permits the outward-facing
    /// check. A plane has no inside, the L and the car side have inward corners, and the merged
    /// mesh is two separate bodies, so their faces need not point away from the centre of the
    /// bounds.
    /// </summary>
    public static TheoryData<string, bool> Shapes => new()
    {
        { "box", true },
        { "cylinder", true },
        { "cone", true },
        { "sphere", true },
        { "plane", false },
        { "extrude-square-bevel", true },
        { "extrude-L", false },
        { "extrude-L-bevel", false },
        { "car-side", false },
        { "mirrored-box", true },
        { "merged", false },
    };

    private static Mesh Make(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 4)),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2, 12),
        "cone" => MeshBuilder.Cone(1, 0, 2, 16),
        "sphere" => MeshBuilder.Sphere(1.5f, 16),
        "plane" => MeshBuilder.Plane(4, 6, 3, 2),
        "extrude-square-bevel" => MeshBuilder.Extrude([new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)], 2, 0.2f),
        "extrude-L" => MeshBuilder.Extrude(LShape, 1),
        "extrude-L-bevel" => MeshBuilder.Extrude(Enumerable.Reverse(LShape).ToArray(), 1, 0.1f),
        "car-side" => MeshBuilder.ExtrudeAlongX(CarSide, 1.8f, 0.08f),
        "mirrored-box" => MeshBuilder.Scale(MeshBuilder.Box(Vector3.One), new Vector3(-1, 1, 1)),
        "merged" => MeshBuilder.Merge(MeshBuilder.Box(Vector3.One), MeshBuilder.Translate(MeshBuilder.Sphere(0.5f, 8), new Vector3(3, 0, 0))),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_are_whole_wind_with_their_normals_and_convex_solids_face_outward(string shape, bool convexSolid)
    {
        var m = Make(shape);
        Assert.True(m.TriangleCount > 0);
        var center = m.Bounds.Center;
        for (int i = 0; i < m.Normals.Length; i++)
        {
            Assert.Equal(1f, m.Normals[i].Length(), 3);
        }

        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // The cross product points to the side from which the triangle runs counter-clockwise,
            // and its length is twice the area. One vector therefore serves the degenerate,
            // winding and outward checks.
            var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {t / 3} is degenerate");
            var vertexNormals = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0, $"{shape}: triangle {t / 3} winds against its normals");
            if (convexSolid)
            {
                var mid = (m.Vertices[a] + m.Vertices[b] + m.Vertices[c]) / 3;
                // In a convex solid, the line from the centre to a triangle's midpoint leaves
                // through its outer side, so the dot product must be positive.
                Assert.True(Vector3.Dot(face, mid - center) > 0, $"{shape}: triangle {t / 3} faces inward");
            }
        }
    }

    [Theory]
    [InlineData("box", 2, 1, 4)]
    [InlineData("cylinder", 1, 2, 1)]
    [InlineData("sphere", 3, 3, 3)]
    [InlineData("plane", 4, 0, 6)]
    [InlineData("extrude-L", 3, 2, 1)]
    public void Bounds_span_the_requested_size_around_the_origin(string shape, float x, float y, float z)
    {
        var b = Make(shape).Bounds;
        Assert.Equal(x, b.Size.X, 2);
        Assert.Equal(y, b.Size.Y, 2);
        Assert.Equal(z, b.Size.Z, 2);
        // The L's profile starts at its corner (0, 0) and is not centred, so only its size is
        // compared.
        if (shape != "extrude-L")
        {
            Assert.Equal(Vector3.Zero, b.Center);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void A_concave_profile_gets_caps_that_cover_exactly_its_area(float bevel)
    {
        var m = MeshBuilder.Extrude(LShape, 1, bevel);
        float front = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Vertices[m.Indices[t]];
            var face = Vector3.Cross(m.Vertices[m.Indices[t + 1]] - a, m.Vertices[m.Indices[t + 2]] - a);
            // Keeps only triangles of the front cap, which lies at z = 0.5 for a depth of 1. Side
            // walls have no z component, and sloping bevel faces have an x or y component as well,
            // so both drop out.
            if (face.Z > 0 && MathF.Abs(face.X) < 1e-6f && MathF.Abs(face.Y) < 1e-6f && a.Z > 0.49f)
            {
                front += face.Z * 0.5f;
            }
        }

        // The L is 4 square units; a bevel insets the cap by the bevel all round.
        float expected = bevel == 0 ? 4f : 4f - (bevel * 10f) + (bevel * bevel * 4f);
        // For a bevel of 0.1 this is 4 - 1 + 0.04 = 3.04. The square term counts the five outward
        // corners less the one inward corner, which makes 4.
        Assert.Equal(expected, front, 2);
    }

    /// <summary>
    /// CarSide runs from -2.1 to 2.1 in its own x, so that 4.2 must appear as the length along z,
    /// while the 1.8 extrusion becomes the width along x.
    /// </summary>
    [Fact]
    public void A_side_profile_extruded_along_x_points_its_profile_x_forward()
    {
        var m = MeshBuilder.ExtrudeAlongX(CarSide, 1.8f);
        Assert.Equal(4.2f, m.Bounds.Size.Z, 2);
        Assert.Equal(1.8f, m.Bounds.Size.X, 2);
        // The low, long front of the profile (x = 2.1) ends up at +z.
        Assert.Equal(2.1f, m.Bounds.Max.Z, 2);
    }

    [Fact]
    public void Combine_keeps_one_sub_mesh_per_part_and_merge_fills_missing_colours_with_white()
    {
        var red = MeshBuilder.Colored(MeshBuilder.Box(Vector3.One), Color.Red);
        var plain = MeshBuilder.Plane(1, 1);
        var combined = MeshBuilder.Combine(red, plain);
        // A box has 6 faces of 4 vertices and 6 indices, giving 24 and 36; the single-cell plane
        // adds 4 and 6. Each sub-mesh holds its first index and its index count.
        Assert.Equal([new SubMesh(0, 36), new SubMesh(36, 6)], combined.SubMeshes);
        var merged = MeshBuilder.Merge(red, plain);
        Assert.Single(merged.SubMeshes);
        Assert.Equal(Color.Red, merged.Colors![0]);
        Assert.Equal(Color.White, merged.Colors[^1]);
        Assert.Equal(24 + 4, merged.VertexCount);
        // The plane's own indices 0 to 3 must be shifted by the box's 24 vertices, or its
        // triangles would refer to the box.
        Assert.All(merged.Indices[36..], i => Assert.InRange(i, 24, 27));
    }

    [Fact]
    public void Transform_moves_vertices_and_turns_normals_without_touching_the_source()
    {
        var box = MeshBuilder.Box(Vector3.One);
        // The scale has to apply before the rotation: x grows to 2 and is then turned onto z. The
        // other order would leave the long side on x.
        var turned = MeshBuilder.Place(box, new Vector3(0, 5, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(2, 1, 1));
        Assert.Equal(new Vector3(0, 5, 0), turned.Bounds.Center);
        Assert.Equal(2f, turned.Bounds.Size.Z, 4);
        // The +x face now faces -z.
        int plusX = Array.FindIndex(box.Normals, n => n == Vector3.UnitX);
        Assert.Equal(-1f, turned.Normals[plusX].Z, 4);
        Assert.Equal(Vector3.UnitX, box.Normals[plusX]);
    }

    [Fact]
    public void Bad_mesh_data_is_refused_with_the_mesh_name()
    {
        var v = new Vector3[3];
        // Index 5 points past the three vertices. The calls below break other rules: two normals
        // for three vertices, and a profile whose repeated point leaves only two distinct corners.
        var e = Assert.Throws<ArgumentException>(() => new Mesh(v, new Vector3[3], new Vector2[3], [0, 1, 5], null, "Broken"));
        Assert.Contains("Broken", e.Message);
        Assert.Throws<ArgumentException>(() => new Mesh(v, new Vector3[2], new Vector2[3], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => MeshBuilder.Extrude([new(0, 0), new(1, 1), new(1, 1)], 1));
    }
}
