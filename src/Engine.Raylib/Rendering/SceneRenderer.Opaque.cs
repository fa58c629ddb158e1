/*
 * Draws the opaque part of the scene with the lighting program, which must be bound, with the
 * frame uniforms set and planes filled for the current camera. DrawStaticBatches draws merged
 * static geometry from near to far, while DrawRenderers walks single renderers, draws their opaque
 * ranges and queues the transparent ones for later. Both cull by bounds, go through SetMaterial,
 * and end in Draw, which keeps the frame's counts.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using Raylib_cs;
using Mesh = CarParking.Engine.Rendering.Mesh;

namespace CarParking.Backend.Rendering;

internal partial class SceneRenderer
{
    private void DrawStaticBatches(Vector3 camPos)
    {
        var batches = statics.Batches;
        // Grows to twice the need, so a slowly rising batch count does not allocate each time. Old
        // contents can be dropped because both arrays are refilled from index 0 below.
        if (batchOrder.Length < batches.Count)
        {
            batchOrder = new int[batches.Count * 2];
            batchDistance = new float[batches.Count * 2];
        }

        int visible = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            var bb = batches[i].Geometry.Bounds;
            if (!GlMath.BoxVisible(planes, bb.Min, bb.Max))
            {
                Stats.CulledObjects++;
                continue;
            }

            // Insertion by distance to the batch's centre: few batches, and no allocation.
            float d = Vector3.DistanceSquared(bb.Center, camPos);
            int j = visible++;
            // Shifts further batches up one place: squared distances 9, 4, 6 end as 4, 6, 9 with
            // order 1, 2, 0. Near ones go first so that the depth test can reject hidden pixels
            // behind them.
            while (j > 0 && batchDistance[j - 1] > d)
            {
                batchOrder[j] = batchOrder[j - 1];
                batchDistance[j] = batchDistance[j - 1];
                j--;
            }

            batchOrder[j] = i;
            batchDistance[j] = d;
        }

        // Merged vertices are already in world space, so one identity transform serves the whole
        // loop.
        GpuProgram.Set(uModel, Matrix4x4.Identity);
        GpuProgram.Set(uNormalMatrix, Matrix4x4.Identity);
        float detail = Tier.DetailDistance * Tier.DetailDistance;
        for (int k = 0; k < visible; k++)
        {
            var b = batches[batchOrder[k]];
            var bb = b.Geometry.Bounds;
            // Measures to the nearest point of the box, not its centre, so a large batch keeps
            // full detail while any of its box is close. A camera inside the box gets distance 0.
            // Both sides are squared to avoid a root.
            bool far = Vector3.DistanceSquared(Vector3.Clamp(camPos, bb.Min, bb.Max), camPos) > detail;
            SetMaterial(b.Material, b.ReceiveShadows);
            DrawGeometry(far ? b.LowGeometry : b.Geometry);
        }
    }

    // Static geometry is merged again whenever a static renderer moves or changes; doing that
    // every frame means something moving was marked static.
    private void WatchStaticChurn(bool rebuilt)
    {
        // One frame without a rebuild starts the count again, so occasional changes do not warn.
        churnFrames = rebuilt ? churnFrames + 1 : 0;
        if (churnFrames == 30 && !warnedChurn)
        {
            warnedChurn = true;
            log.Warning("Static renderers changed in 30 frames running; objects that move should not be marked static.");
        }
    }

    /// <summary>
    /// Interleave keeps vertex order, so the mesh's own indices and sub-mesh ranges still fit the
    /// result.
    /// </summary>
    private static GpuGeometry Upload(Mesh m) => GpuGeometry.Upload(GpuGeometry.Interleave(m), m.Indices, m.SubMeshes, m.Bounds);

    private void DrawRenderers(IReadOnlyList<MeshRenderer> list, Vector3 camPos)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh is null || !r.Visible)
            {
                continue;
            }

            var world = RenderPose.WorldMatrix(r.Transform);
            // The planes are in world space, so the box has to be moved there before the test.
            var wb = mesh.Bounds.Transformed(world);
            if (!GlMath.BoxVisible(planes, wb.Min, wb.Max))
            {
                Stats.CulledObjects++;
                continue;
            }

            var geo = meshes.Get(mesh);
            bool matricesSet = false;
            bool isStaticLeftover = r.IsStatic;
            for (int c = 0; c < geo.Chunks.Count; c++)
            {
                var chunk = geo.Chunks[c];
                for (int k = 0; k < chunk.Ranges.Count; k++)
                {
                    var (sub, start, count) = chunk.Ranges[k];
                    // Looked up per range, because a mesh split into several chunks can have the
                    // same sub-mesh in more than one of them.
                    var mat = r.MaterialFor(sub);
                    // Tested before the static check below, so that transparent parts of static
                    // renderers are still queued.
                    if (mat.Transparent)
                    {
                        QueueTransparent(r, world, chunk, start, count, sub, Vector3.DistanceSquared(wb.Center, camPos));
                        continue;
                    }

                    if (isStaticLeftover)
                    {
                        continue; // its opaque parts are in the merged batches
                    }

                    // Matrices are uploaded at the first opaque range only, so a renderer with
                    // nothing opaque to draw here costs no upload or inversion.
                    if (!matricesSet)
                    {
                        SetModel(world);
                        matricesSet = true;
                    }

                    SetMaterial(mat, r.ReceiveShadows);
                    Draw(chunk, start, count);
                }
            }
        }
    }

    private void SetModel(in Matrix4x4 world)
    {
        GpuProgram.Set(uModel, world);
        Matrix4x4.Invert(world, out var inv);
        // The inverse transpose keeps normals perpendicular to surfaces under uneven scale: a
        // scale of (2, 1, 1) multiplies normal x by 0.5.
        GpuProgram.Set(uNormalMatrix, Matrix4x4.Transpose(inv));
    }

    private void DrawGeometry(GpuGeometry geo)
    {
        for (int c = 0; c < geo.Chunks.Count; c++)
        {
            var chunk = geo.Chunks[c];
            for (int k = 0; k < chunk.Ranges.Count; k++)
            {
                var (_, start, count) = chunk.Ranges[k];
                Draw(chunk, start, count);
            }
        }
    }

    private unsafe void Draw(GpuGeometry.Chunk chunk, int start, int count)
    {
        if (count <= 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(chunk.Vao);
        // Start counts 16-bit indices, not bytes; null makes GL read them from the element buffer
        // held by the bound vertex array.
        Rlgl.DrawVertexArrayElements(start, count, null);
        Stats.DrawCalls++;
        Stats.Triangles += count / 3;
    }
}
