using System.Runtime.InteropServices;

namespace CarParking.Backend.Rendering;

/// <summary>Reads OpenGL state that the drawing layer does not report (the window's sample count).</summary>
internal static unsafe class GlQuery
{
    private const int GlSamples = 0x80A9;

    private static readonly delegate* unmanaged<int, int*, void> GetIntegerv = Load();

    private static delegate* unmanaged<int, int*, void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var fn))
            {
                return (delegate* unmanaged<int, int*, void>)fn;
            }
        }

        return null;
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
