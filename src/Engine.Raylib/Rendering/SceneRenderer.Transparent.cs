/*
 * Holds back transparent surfaces until the opaque geometry and sky are down, because blending
 * needs the colours behind a surface to be there already. QueueTransparent fills a reusable array,
 * and DrawTransparent sorts it and draws it with depth testing but no depth writes. Render zeroes
 * the count before each opaque pass.
 */
using System.Numerics;
using CarParking.Engine.Rendering;
using Raylib_cs;

namespace CarParking.Backend.Rendering;

internal sealed partial class SceneRenderer
{
    // Transparent surfaces wait here during the opaque pass and are drawn last, farthest first.
    private TransparentItem[] transparent = new TransparentItem[64];
    /// <summary>
    /// Only slots below this count belong to the current frame; DrawTransparent leaves it
    /// unchanged, so its queue must not be drawn twice.
    /// </summary>
    private int transparentCount;

    private struct TransparentItem
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        public GpuGeometry.Chunk Chunk;
        public int Start;
        public int Count;
        public int SubMesh;
        public float Distance;
    }

    private void QueueTransparent(MeshRenderer r, in Matrix4x4 world, GpuGeometry.Chunk chunk, int start, int count, int sub, float distance)
    {
        if (transparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparent.Length * 2);
        }

        transparent[transparentCount++] = new TransparentItem
        {
            Renderer = r,
            World = world,
            Chunk = chunk,
            Start = start,
            Count = count,
            SubMesh = sub,
            Distance = distance,
        };
    }

    private void DrawTransparent()
    {
        if (transparentCount == 0)
        {
            return;
        }

        SortFarthestFirst();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // With depth writes off, a transparent surface cannot hide another one that is drawn after
        // it.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            ref var t = ref transparent[i];
            SetModel(t.World);
            SetMaterial(t.Renderer.MaterialFor(t.SubMesh), t.Renderer.ReceiveShadows);
            Draw(t.Chunk, t.Start, t.Count);
            // The array outlives the frame, so dropping the references keeps it from holding
            // removed renderers and geometry in memory.
            t.Renderer = null!;
            t.Chunk = null!;
        }

        Rlgl.EnableDepthMask();
    }

    // Insertion sort: a frame holds few transparent surfaces, and the library sort allocates a comparison delegate per call.
    private void SortFarthestFirst()
    {
        // Distances 3, 9, 5 become 9, 3, 5 and then 9, 5, 3. The strict comparison keeps surfaces
        // at equal distance in the order they were queued.
        for (int i = 1; i < transparentCount; i++)
        {
            var item = transparent[i];
            int j = i - 1;
            while (j >= 0 && transparent[j].Distance < item.Distance)
            {
                transparent[j + 1] = transparent[j];
                j--;
            }

            transparent[j + 1] = item;
        }
    }
}
