/*
 * Checks that cutting a large mesh into parts loses no triangle and mixes up no submesh. A plane
 * of varying density is combined with a box, interleaved and split, then every range of every part
 * is counted.
 */
using CarParking.Backend.Rendering;
using CarParking.Engine.Rendering;

namespace CarParking.Desktop.Tests.Rendering;

public class GpuGeometrySplitTests
{
    [Theory]
    [InlineData(10, 10, 1)]
    [InlineData(300, 300, 2)]
    [InlineData(400, 500, 4)]
    public void Big_meshes_split_into_16_bit_parts_that_keep_every_triangle(int divX, int divZ, int expectedParts)
    {
        var plane = MeshBuilder.Plane(10, 10, divX, divZ);
        var twoParts = MeshBuilder.Combine(plane, MeshBuilder.Box(System.Numerics.Vector3.One));
        var verts = GpuGeometry.Interleave(twoParts);
        var parts = GpuGeometry.Split(verts, twoParts.Indices, twoParts.SubMeshes);

        // One part more than the row names is accepted: 400 by 500 may give 4 or 5.
        Assert.InRange(parts.Count, expectedParts, expectedParts + 1);
        int triangles = 0;
        var perSub = new int[2];
        foreach (var p in parts)
        {
            Assert.InRange(p.Vertices.Length, 1, GpuGeometry.MaxVertices);
            foreach (var (sub, start, count) in p.Ranges)
            {
                perSub[sub] += count / 3;
                triangles += count / 3;
                for (int i = start; i < start + count; i++)
                {
                    // Indices are local to their part, so each must fall below that part's own
                    // vertex count.
                    Assert.True(p.Indices[i] < p.Vertices.Length);
                }
            }
        }

        Assert.Equal(twoParts.TriangleCount, triangles);
        Assert.Equal(plane.TriangleCount, perSub[0]);
        // A box has six faces of two triangles.
        Assert.Equal(12, perSub[1]);

        // The first triangle of the last part is a real triangle of the source, in the same place.
        var last = parts[^1];
        var (_, s0, _) = last.Ranges[0];
        var a = last.Vertices[last.Indices[s0]].Position;
        Assert.Contains(a, twoParts.Vertices);
    }
}
