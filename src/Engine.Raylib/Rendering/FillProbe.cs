using System.Diagnostics;
using Raylib_cs;

namespace CarParking.Backend.Rendering;

/// <summary>
/// A short timed fill: shades a few million pixels of a small off-screen target with a shader
/// about as busy as the lighting one, then reads that small target back to wait for the GPU.
/// Nothing of the window is read.
/// </summary>
internal static class FillProbe
{
    private const int Side = 256;
    private const int Quads = 48;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        void main()
        {
            vec3 c = vec3(fragTexCoord, 0.5);
            for (int i = 0; i < 12; i++) { c = abs(sin(c * 3.1 + vec3(0.2, 0.4, 0.6))); }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Milliseconds per million shaded pixels; NaN when the probe could not run.</summary>
    public static double MillisecondsPerMegapixel()
    {
        var shader = Raylib.LoadShaderFromMemory(null, Fragment);
        var target = Raylib.LoadRenderTexture(Side, Side);
        try
        {
            if (shader.Id == 0 || target.Id == 0)
            {
                return double.NaN;
            }

            Fill(shader, target, 1); // compiles and warms up the pipeline
            var watch = Stopwatch.StartNew();
            Fill(shader, target, Quads);
            double ms = watch.Elapsed.TotalMilliseconds;
            return ms / (Quads * (double)Side * Side / 1e6);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            Raylib.UnloadShader(shader);
        }
    }

    private static void Fill(Shader shader, RenderTexture2D target, int quads)
    {
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(shader);
        for (int i = 0; i < quads; i++)
        {
            Raylib.DrawRectangle(0, 0, Side, Side, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
        }

        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture); // waits for the fill to finish
        Raylib.UnloadImage(image);
    }
}
