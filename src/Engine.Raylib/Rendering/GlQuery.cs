using System.Runtime.InteropServices;

namespace CarParking.Backend.Rendering;

/// <summary>Reads OpenGL state that the drawing layer does not report (the window's sample count, the renderer's name).</summary>
internal static unsafe class GlQuery
{
    private const int GlSamples = 0x80A9;
    private const int GlRenderer = 0x1F01;

    private static readonly delegate* unmanaged<int, int*, void> GetIntegerv = (delegate* unmanaged<int, int*, void>)Load("glGetIntegerv");
    private static readonly delegate* unmanaged<int, byte*> GetString = (delegate* unmanaged<int, byte*>)Load("glGetString");
    private static readonly delegate* unmanaged<void> FinishGl = (delegate* unmanaged<void>)Load("glFinish");

    private static nint Load(string function)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var fn))
            {
                return fn;
            }
        }

        return 0;
    }

    /// <summary>Waits until the GPU has done everything asked of it so far.</summary>
    public static void Finish()
    {
        if (FinishGl != null)
        {
            FinishGl();
        }
    }

    /// <summary>The current context's renderer name ("llvmpipe (LLVM ...)", a GPU's model); empty when unknown.</summary>
    public static string Renderer()
    {
        if (GetString == null)
        {
            return string.Empty;
        }

        byte* s = GetString(GlRenderer);
        return s == null ? string.Empty : Marshal.PtrToStringUTF8((nint)s) ?? string.Empty;
    }

    /// <summary>Samples per pixel of the bound framebuffer; 0 when unknown or not multisampled.</summary>
    public static int Samples()
    {
        if (GetIntegerv == null)
        {
            return 0;
        }

        int v = 0;
        GetIntegerv(GlSamples, &v);
        return v;
    }
}
