using System.Numerics;
using CarParking.Engine.Rendering;
using Raylib_cs;

namespace CarParking.Backend.Rendering;

internal sealed partial class SceneRenderer
{
    // The shadow box moves in steps of this many texels, so while the camera stays within a step
    // the static part of the shadow map is kept and only moving casters are drawn again.
    private const int KeptStepTexels = 64;

    private readonly Vector4[] lightPlanes = new Vector4[6];
    private readonly ShadowMap staticShadow;
    private Matrix4x4 keptLightViewProj;
    private int keptRebuilds = -1;
    private bool keptValid;

    /// <summary>Times the static casters were drawn into the kept shadow map (tests and the overlay).</summary>
    public int StaticShadowRedraws { get; private set; }

    /// <summary>
    /// An orthographic box along the sun around where the camera looks. It moves in steps of
    /// whole texels (edges do not crawl) and of <see cref="KeptStepTexels"/> (the kept map stays
    /// valid a while); it is a step wider than the view needs so a step never uncovers the view.
    /// </summary>
    private Matrix4x4 LightMatrix(DirectionalLight light, Vector3 camPos, Vector3 camFwd, out float texelWorld)
    {
        var dir = light.Direction;
        if (!float.IsFinite(dir.X) || dir.LengthSquared() < 1e-8f)
        {
            dir = -Vector3.UnitY;
        }

        float wanted = MathF.Max(5f, light.ShadowDistance * 0.5f);
        var center = camPos + (camFwd * (wanted * 0.7f));
        float step = 2 * wanted / shadow.Size * KeptStepTexels;
        float half = wanted + step;
        texelWorld = 2 * half / shadow.Size;
        step = texelWorld * KeptStepTexels;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rot = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var c = Vector3.Transform(center, rot);
        c.X = MathF.Round(c.X / step) * step;
        c.Y = MathF.Round(c.Y / step) * step;
        c.Z = 0;
        Matrix4x4.Invert(rot, out var invRot);
        center = Vector3.Transform(c, invRot);
        var lightView = Matrix4x4.CreateLookAt(center - (dir * LightRange), center, up);
        return lightView * GlMath.Ortho(half, half, 0.1f, 2 * LightRange);
    }

    private void RenderShadows(RenderScene scene, in Matrix4x4 lightViewProj, in Matrix4x4 viewProj)
    {
        GlMath.FrustumPlanes(lightViewProj, lightPlanes);
        // Casters are drawn with their far side culled, as the camera culls them, unless the
        // sun's view is mirrored against the camera's.
        int cullFace = (lightViewProj.GetDeterminant() < 0) == (viewProj.GetDeterminant() < 0) ? 0 : 1;
        depth.Bind();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(cullFace);
        if (!keptValid || keptRebuilds != statics.Rebuilds || !lightViewProj.Equals(keptLightViewProj))
        {
            DrawStaticCasters(lightViewProj);
            keptLightViewProj = lightViewProj;
            keptRebuilds = statics.Rebuilds;
            keptValid = true;
            StaticShadowRedraws++;
        }

        Rlgl.EnableFramebuffer(shadow.Fbo);
        Rlgl.Viewport(0, 0, shadow.Size, shadow.Size);
        Rlgl.ClearScreenBuffers();
        CopyKeptShadow();
        depth.Bind();
        GpuProgram.Set(dViewProj, lightViewProj);
        var list = scene.DynamicRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.LowDetailMesh ?? r.Mesh;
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
            DrawShadowGeometry(meshes.Get(mesh), r, world.GetDeterminant() < 0 ? 1 - cullFace : cullFace);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    private void DrawStaticCasters(in Matrix4x4 lightViewProj)
    {
        Rlgl.EnableFramebuffer(staticShadow.Fbo);
        Rlgl.Viewport(0, 0, staticShadow.Size, staticShadow.Size);
        Rlgl.ClearScreenBuffers();
        GpuProgram.Set(dViewProj, lightViewProj);
        GpuProgram.Set(dModel, Matrix4x4.Identity);
        var batches = statics.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var bb = b.LowGeometry.Bounds;
            if (b.CastShadows && GlMath.BoxVisible(lightPlanes, bb.Min, bb.Max))
            {
                SetShadowCulling(b.Material.DoubleSided);
                DrawShadowGeometry(b.LowGeometry, null, -1);
            }
        }
    }

    // The kept map into this frame's: a full-screen pass that writes depth only.
    private void CopyKeptShadow()
    {
        depthCopy.Bind();
        GpuProgram.Set(cDepth, 0);
        Rlgl.DisableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(staticShadow.DepthTexture);
        Rlgl.EnableVertexArray(emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableTexture();
        Stats.ShadowDrawCalls++;
    }

    private static void SetShadowCulling(bool doubleSided)
    {
        // Thin sheets and open shapes cast from both faces.
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <param name="cullFace">Face to cull for this object's single-sided parts; -1 keeps the culling as set.</param>
    private unsafe void DrawShadowGeometry(GpuGeometry geo, MeshRenderer? r, int cullFace)
    {
        for (int c = 0; c < geo.Chunks.Count; c++)
        {
            var chunk = geo.Chunks[c];
            Rlgl.EnableVertexArray(chunk.Vao);
            for (int k = 0; k < chunk.Ranges.Count; k++)
            {
                var (sub, start, count) = chunk.Ranges[k];
                if (r is not null)
                {
                    var mat = r.MaterialFor(sub);
                    if (mat.Transparent)
                    {
                        continue; // glass and the like let the light through
                    }

                    SetShadowCulling(mat.DoubleSided);
                    Rlgl.SetCullFace(cullFace);
                }

                Rlgl.DrawVertexArrayElements(start, count, null);
                Stats.ShadowDrawCalls++;
                Stats.ShadowTriangles += count / 3;
            }
        }
    }
}
