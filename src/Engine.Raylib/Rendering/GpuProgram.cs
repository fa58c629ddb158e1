/*
 * Wraps a raylib shader so that drawing code can look up uniform locations once and write values
 * by type. The setters are static and act on whichever program is bound, so call Bind first and
 * pass locations that came from that same program. A location below zero, which raylib returns for
 * a name the program lacks, makes a setter do nothing.
 */
using System.Numerics;
using Raylib_cs;

namespace CarParking.Backend.Rendering;

/// <summary>A compiled shader program with typed uniform setters (the program must be bound).</summary>
internal sealed class GpuProgram : IDisposable
{
    private Shader shader;

    public GpuProgram(string vertex, string fragment)
    {
        // Rejected sources do not throw here; check Valid before relying on the program.
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
    }

    public uint Id => shader.Id;

    /// <summary>False when the driver rejected the sources (raylib then hands back its default program).</summary>
    public bool Valid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    public int Location(string name) => Raylib.GetShaderLocation(shader, name);

    public void Bind() => Rlgl.EnableShader(shader.Id);

    public static unsafe void Set(int loc, float v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
        }
    }

    public static unsafe void Set(int loc, int v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
        }
    }

    /// <summary>
    /// GLSL booleans are uploaded as integers, so this goes through the int setter.
    /// </summary>
    public static void Set(int loc, bool v) => Set(loc, v ? 1 : 0);

    public static unsafe void Set(int loc, Vector2 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    public static unsafe void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    public static unsafe void Set(int loc, Vector4 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    /// <summary>Sets a row-vector System.Numerics matrix; raylib wants the column-vector (transposed) form.</summary>
    public static void Set(int loc, in Matrix4x4 m)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
        }
    }

    public void Dispose()
    {
        // The default program belongs to raylib and serves its other drawing, so it must not be
        // unloaded from here.
        if (Valid)
        {
            Raylib.UnloadShader(shader);
        }

        // Leaves Id at 0, which makes Valid false and a second Dispose harmless.
        shader = default;
    }
}
