/*
 * Collects UI triangles in CPU memory and draws them in submission order. Begin resets the frame,
 * SetTexture and SetClip change the current state, and Add appends vertices to the open run; Flush
 * then uploads the array once and draws run by run. StartRun opens a run when texture or clip
 * changes, so the runs cover the vertex array back to back. Begin must come before Add, and Begin,
 * Flush and Dispose need a live OpenGL context.
 */
using System.Numerics;
using Raylib_cs;

namespace CarParking.Backend.Ui;

/// <summary>
/// The frame's UI triangles in one array, split into runs by texture and clip rectangle, and
/// drawn at the end with one buffer upload and one draw call per run. Going through rlgl vertex
/// by vertex costs a native call each; a few hundred buttons make tens of thousands of vertices.
/// </summary>
internal sealed unsafe class UiGeometry : IDisposable
{
    private const int FloatType = 0x1406;
    private const int UnsignedByteType = 0x1401;
    /// <summary>
    /// raylib binds vertexPosition, vertexTexCoord and vertexColor to these locations when it links
    /// a shader, so one vertex layout serves both this shader and the default one.
    /// </summary>
    private const int PositionAttribute = 0;
    private const int TexCoordAttribute = 1;
    private const int ColorAttribute = 3;

    private UiVertex[] vertices = new UiVertex[16384];
    private Run[] runs = new Run[256];
    private (int X, int Y, int W, int H)[] clips = new (int, int, int, int)[64];
    private int vertexCount;
    private int runCount;
    private int clipCount;
    private uint texture;
    /// <summary>
    /// Index into clips, or -1 for no clipping.
    /// </summary>
    private int clip = -1;
    // A few buffers in turn, so writing this frame's vertices never waits for the GPU to finish with the last frame's.
    private const int BufferRing = 3;
    /// <summary>
    /// An id of 0 means the slot has no buffer yet; capacities count vertices, not bytes.
    /// </summary>
    private readonly uint[] vaos = new uint[BufferRing];
    private readonly uint[] vbos = new uint[BufferRing];
    private readonly int[] capacities = new int[BufferRing];
    private int ring;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A texture coordinate below zero marks an untextured vertex, so shapes and text share runs.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 t = fragTexCoord.x < -0.5 ? vec4(1.0) : texture(texture0, fragTexCoord);
            finalColor = t * fragColor;
        }
        """;

    /// <summary>The texture coordinate that draws a vertex in its colour alone.</summary>
    public const float Untextured = -1f;

    private Shader shader;
    private int mvpLocation = -1;
    private bool shaderTried;

    public int VertexCount => vertexCount;

    public int RunCount => runCount;

    public void Begin()
    {
        if (!shaderTried)
        {
            shaderTried = true;
            shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
            // raylib hands back its default shader when compiling fails. Storing Id 0 in that case
            // lets one test choose the fallback path in SetTexture and Flush, and keeps Dispose
            // from unloading raylib's own shader.
            if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault())
            {
                mvpLocation = Raylib.GetShaderLocation(shader, "mvp");
            }
            else
            {
                shader = default;
            }
        }

        vertexCount = 0;
        runCount = 0;
        clipCount = 0;
        clip = -1;
        texture = Rlgl.GetTextureIdDefault();
        StartRun();
    }

    /// <summary>Binds a texture for the vertices that follow; 0 (untextured) keeps the current run when our shader is in use.</summary>
    public void SetTexture(uint id)
    {
        if (id == 0)
        {
            // Untextured vertices are told apart by their U, so shapes between two labels on one
            // atlas stay in a single run; with the default shader each switch opens another.
            if (shader.Id != 0)
            {
                return;
            }

            id = Rlgl.GetTextureIdDefault();
        }

        if (id != texture)
        {
            texture = id;
            StartRun();
        }
    }

    /// <summary>Clips what follows to a window rectangle (x, y from the top-left), or to nothing with null.</summary>
    public void SetClip((int X, int Y, int W, int H)? rect)
    {
        if (rect is null)
        {
            if (clip != -1)
            {
                clip = -1;
                StartRun();
            }

            return;
        }

        if (clipCount == clips.Length)
        {
            Array.Resize(ref clips, clips.Length * 2);
        }

        // Runs refer to clips by index, so entries stay until Begin, and restoring an outer
        // rectangle stores it again.
        clips[clipCount] = rect.Value;
        clip = clipCount++;
        StartRun();
    }

    private void StartRun()
    {
        // A run with no vertices is overwritten, so SetClip followed by SetTexture leaves one run
        // instead of two. Only the last run can be empty.
        if (runCount > 0 && runs[runCount - 1].Count == 0)
        {
            runCount--;
        }

        if (runCount == runs.Length)
        {
            Array.Resize(ref runs, runs.Length * 2);
        }

        runs[runCount++] = new Run { Texture = texture, Clip = clip, Start = vertexCount };
    }

    public void Add(Vector2 p, float u, float v, uint rgba)
    {
        if (vertexCount == vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }

        // Taken after the resize, since a reference into the old array would miss the copy.
        ref var vx = ref vertices[vertexCount++];
        vx.X = p.X;
        vx.Y = p.Y;
        vx.U = u;
        vx.V = v;
        vx.Rgba = rgba;
        runs[runCount - 1].Count++;
    }

    /// <summary>Draws everything collected since <see cref="Begin"/>.</summary>
    public void Flush()
    {
        // Draws what rlgl has queued first, so the UI lands on top of it.
        Rlgl.DrawRenderBatchActive();
        if (vertexCount == 0)
        {
            return;
        }

        ring = (ring + 1) % BufferRing;
        EnsureBuffer(ring, vertexCount);
        Rlgl.EnableVertexArray(vaos[ring]);
        fixed (UiVertex* p = vertices)
        {
            Rlgl.UpdateVertexBuffer(vbos[ring], p, vertexCount * sizeof(UiVertex), 0);
        }

        // The same model-view-projection the batch renderer uses for 2D drawing.
        var mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        if (shader.Id != 0)
        {
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniformMatrix(mvpLocation, mvp);
        }
        else
        {
            int* locs = Rlgl.GetShaderLocsDefault();
            Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
            // The default shader multiplies by this colour; white leaves the vertex colours
            // unchanged.
            var white = new Vector4(1f, 1f, 1f, 1f);
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        // No clip and no texture to begin with, so state calls are made only where a run differs
        // from the one before.
        int activeClip = -1;
        uint activeTexture = 0;
        for (int i = 0; i < runCount; i++)
        {
            ref var r = ref runs[i];
            if (r.Count == 0)
            {
                continue;
            }

            if (r.Clip != activeClip)
            {
                activeClip = r.Clip;
                if (activeClip < 0)
                {
                    Rlgl.DisableScissorTest();
                }
                else
                {
                    var c = clips[activeClip];
                    Rlgl.EnableScissorTest();
                    // OpenGL counts the scissor box from the bottom: with a render height of 720,
                    // Y = 100 and H = 200 start at 420.
                    Rlgl.Scissor(c.X, Raylib.GetRenderHeight() - (c.Y + c.H), c.W, c.H);
                }
            }

            if (r.Texture != activeTexture)
            {
                activeTexture = r.Texture;
                Rlgl.EnableTexture(activeTexture);
            }

            Rlgl.DrawVertexArray(r.Start, r.Count);
        }

        Rlgl.DisableScissorTest();
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private void EnsureBuffer(int slot, int count)
    {
        if (vaos[slot] != 0 && count <= capacities[slot])
        {
            return;
        }

        Release(slot);
        // Sized to the whole CPU array, so a live slot is rebuilt only after that array doubles:
        // 20000 vertices give room for 32768.
        capacities[slot] = Math.Max(count, vertices.Length);
        vaos[slot] = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vaos[slot]);
        vbos[slot] = Rlgl.LoadVertexBuffer(null, capacities[slot] * sizeof(UiVertex), true);
        int stride = sizeof(UiVertex);
        // The offsets expect UiVertex to hold two floats of position, two of texture coordinate,
        // then four colour bytes, which are normalised so 255 reads as 1. The shader's missing z
        // is filled with 0.
        Rlgl.SetVertexAttribute(PositionAttribute, 2, FloatType, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(TexCoordAttribute, 2, FloatType, false, stride, 8);
        Rlgl.EnableVertexAttribute(TexCoordAttribute);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, UnsignedByteType, true, stride, 16);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        Rlgl.DisableVertexArray();
    }

    private void Release(int slot)
    {
        if (vaos[slot] != 0)
        {
            Rlgl.UnloadVertexBuffer(vbos[slot]);
            Rlgl.UnloadVertexArray(vaos[slot]);
            // Zero ids make a second Release do nothing and EnsureBuffer rebuild the slot.
            vaos[slot] = vbos[slot] = 0;
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < BufferRing; i++)
        {
            Release(i);
        }

        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }

    /// <summary>
    /// A stretch of vertices drawn in one call. Clip indexes clips, or is -1 for none; Start and
    /// Count are in vertices.
    /// </summary>
    private struct Run
    {
        public uint Texture;
        public int Clip;
        public int Start;
        public int Count;
    }
}
