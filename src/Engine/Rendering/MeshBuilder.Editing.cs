using System.Numerics;

namespace CarParking.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>All meshes in one, with one sub-mesh (one material).</summary>
    public static Mesh Merge(params Mesh[] meshes) => Join(meshes, asSubMeshes: false);

    /// <summary>All meshes in one, each kept as its own sub-mesh so each can have its own material.</summary>
    public static Mesh Combine(params Mesh[] meshes) => Join(meshes, asSubMeshes: true);

    private static Mesh Join(Mesh[] meshes, bool asSubMeshes)
    {
        int vCount = 0, iCount = 0;
        bool anyColor = false;
        foreach (var m in meshes)
        {
            vCount += m.VertexCount;
            iCount += m.Indices.Length;
            anyColor |= m.Colors is not null;
        }

        var v = new Vector3[vCount];
        var n = new Vector3[vCount];
        var uv = new Vector2[vCount];
        var idx = new int[iCount];
        var col = anyColor ? new Color[vCount] : null;
        var subs = new SubMesh[Math.Max(1, meshes.Length)];
        int vo = 0, io = 0;
        for (int k = 0; k < meshes.Length; k++)
        {
            var m = meshes[k];
            m.Vertices.CopyTo(v, vo);
            m.Normals.CopyTo(n, vo);
            m.Uvs.CopyTo(uv, vo);
            if (col is not null)
            {
                if (m.Colors is not null)
                {
                    m.Colors.CopyTo(col, vo);
                }
                else
                {
                    Array.Fill(col, Color.White, vo, m.VertexCount);
                }
            }

            for (int i = 0; i < m.Indices.Length; i++)
            {
                idx[io + i] = m.Indices[i] + vo;
            }

            subs[k] = new SubMesh(io, m.Indices.Length);
            vo += m.VertexCount;
            io += m.Indices.Length;
        }

        var mesh = new Mesh(v, n, uv, idx, col, asSubMeshes ? "Combined" : "Merged");
        if (asSubMeshes && meshes.Length > 1)
        {
            mesh.SetSubMeshes(subs);
        }

        return mesh;
    }

    /// <summary>A copy of the mesh with every vertex moved by the matrix (normals follow; a mirroring matrix keeps the faces outward).</summary>
    public static Mesh Transform(Mesh mesh, Matrix4x4 matrix)
    {
        int count = mesh.VertexCount;
        var v = new Vector3[count];
        var n = new Vector3[count];
        Matrix4x4.Invert(matrix, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < count; i++)
        {
            v[i] = Vector3.Transform(mesh.Vertices[i], matrix);
            var tn = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n[i] = tn.LengthSquared() > 1e-20f ? Vector3.Normalize(tn) : mesh.Normals[i];
        }

        var idx = (int[])mesh.Indices.Clone();
        if (matrix.GetDeterminant() < 0)
        {
            for (int i = 0; i < idx.Length; i += 3)
            {
                (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
            }
        }

        var result = new Mesh(v, n, (Vector2[])mesh.Uvs.Clone(), idx, (Color[]?)mesh.Colors?.Clone(), mesh.Name);
        if (mesh.SubMeshes.Count > 1)
        {
            result.SetSubMeshes(mesh.SubMeshes.ToArray());
        }

        return result;
    }

    public static Mesh Translate(Mesh mesh, Vector3 offset) => Transform(mesh, Matrix4x4.CreateTranslation(offset));

    public static Mesh Rotate(Mesh mesh, Quaternion rotation) => Transform(mesh, Matrix4x4.CreateFromQuaternion(rotation));

    /// <summary>Turns by Euler angles in degrees (z, then x, then y), as transforms do.</summary>
    public static Mesh Rotate(Mesh mesh, Vector3 eulerDegrees) => Rotate(mesh, MathUtil.FromEuler(eulerDegrees));

    public static Mesh Scale(Mesh mesh, Vector3 scale) => Transform(mesh, Matrix4x4.CreateScale(scale));

    /// <summary>Scale, then rotation, then translation, as a scene object places its mesh.</summary>
    public static Mesh Place(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale) =>
        Transform(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <summary>A copy with one colour on every vertex (multiplied with the material colour when drawn).</summary>
    public static Mesh Colored(Mesh mesh, Color color)
    {
        var copy = Transform(mesh, Matrix4x4.Identity);
        copy.SetColor(color);
        return copy;
    }

    /// <summary>A copy whose vertex colours run from <paramref name="bottom"/> at its lowest point to <paramref name="top"/> at its highest.</summary>
    public static Mesh VerticalGradient(Mesh mesh, Color bottom, Color top)
    {
        var copy = Transform(mesh, Matrix4x4.Identity);
        var b = copy.Bounds;
        var colors = new Color[copy.VertexCount];
        for (int i = 0; i < colors.Length; i++)
        {
            float t = b.Size.Y > 0 ? (copy.Vertices[i].Y - b.Min.Y) / b.Size.Y : 0;
            colors[i] = Color.Lerp(bottom, top, t);
        }

        copy.SetColors(colors);
        return copy;
    }
}
