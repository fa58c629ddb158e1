using System.Numerics;
using CarParking.Engine.Rendering;
using Raylib_cs;

namespace CarParking.Backend.Rendering;

internal sealed partial class SceneRenderer
{
    private readonly Vector4[] lightPlanes = new Vector4[6];

    /// <summary>An orthographic box along the sun around where the camera looks, moved in whole shadow-map texels so shadow edges do not crawl.</summary>
    private Matrix4x4 LightMatrix(DirectionalLight light, Vector3 camPos, Vector3 camFwd, out float texelWorld)
    {
        var dir = light.Direction;
        if (!float.IsFinite(dir.X) || dir.LengthSquared() < 1e-8f)
        {
            dir = -Vector3.UnitY;
        }

        float half = MathF.Max(5f, light.ShadowDistance * 0.5f);
        var center = camPos + (camFwd * (half * 0.7f));
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rot = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        texelWorld = 2 * half / shadow.Size;
        var c = Vector3.Transform(center, rot);
        c.X = MathF.Round(c.X / texelWorld) * texelWorld;
        c.Y = MathF.Round(c.Y / texelWorld) * texelWorld;
        Matrix4x4.Invert(rot, out var invRot);
        center = Vector3.Transform(c, invRot);
        var lightView = Matrix4x4.CreateLookAt(center - (dir * LightRange), center, up);
        return lightView * GlMath.Ortho(half, half, 0.1f, 2 * LightRange);
    }

    private void RenderShadows(RenderScene scene, in Matrix4x4 lightViewProj)
    {
        GlMath.FrustumPlanes(lightViewProj, lightPlanes);
        Rlgl.EnableFramebuffer(shadow.Fbo);
        Rlgl.Viewport(0, 0, shadow.Size, shadow.Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Both faces: thin sheets and open shapes must cast too; the normal offset handles acne.
        Rlgl.DisableBackfaceCulling();
        depth.Bind();
        GpuProgram.Set(dViewProj, lightViewProj);
        GpuProgram.Set(dModel, Matrix4x4.Identity);
        var batches = statics.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var bb = b.Geometry.Bounds;
            if (b.CastShadows && GlMath.BoxVisible(lightPlanes, bb.Min, bb.Max))
            {
                DrawShadowGeometry(b.Geometry, null);
            }
        }

        var list = scene.DynamicRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh is null || !r.Visible || !r.CastShadows)
            {
                continue;
            }

            var world = RenderPose.WorldMatrix(r.Transform);
            var wb = mesh.Bounds.Transformed(world);
            if (!GlMath.BoxVisible(lightPlanes, wb.Min, wb.Max))
            {
                continue;
            }

            GpuProgram.Set(dModel, world);
            DrawShadowGeometry(meshes.Get(mesh), r);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableFramebuffer();
    }

    private unsafe void DrawShadowGeometry(GpuGeometry geo, MeshRenderer? r)
    {
        for (int c = 0; c < geo.Chunks.Count; c++)
        {
            var chunk = geo.Chunks[c];
            Rlgl.EnableVertexArray(chunk.Vao);
            for (int k = 0; k < chunk.Ranges.Count; k++)
            {
                var (sub, start, count) = chunk.Ranges[k];
                if (r is not null && r.MaterialFor(sub).Transparent)
                {
                    continue; // glass and the like let the light through
                }

                Rlgl.DrawVertexArrayElements(start, count, null);
                Stats.ShadowDrawCalls++;
            }
        }
    }
}
