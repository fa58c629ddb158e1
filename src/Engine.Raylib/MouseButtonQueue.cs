using System.Runtime.InteropServices;
using CarParking.Engine.Diagnostics;
using Raylib_cs;

namespace CarParking.Backend;

/// <summary>
/// Counts left-button presses as the window system delivers them, so a press and release that
/// both arrive between two polls (a touchpad tap, an automated click) still count: the window
/// library keeps only the button's state, which reads "up" again by the poll. The library's own
/// button callback is wrapped, not replaced. Its setter is found in the native library's symbol
/// table (checked against an exported function); where that is not there (another platform, a
/// stripped build) nothing is installed and taps between polls stay lost, as before.
/// </summary>
internal static class MouseButtonQueue
{
    private const int LeftButton = 0;
    private const int Press = 1;

    // Kept alive for as long as the window may call it.
    private static readonly MouseButtonCallback Wrapper = OnMouseButton;
    private static MouseButtonCallback? previous;
    private static int presses;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MouseButtonCallback(nint window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint SetMouseButtonCallback(nint window, nint callback);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint GetWindowHandle();

    public static bool Installed { get; private set; }

    /// <summary>Presses of the left button since the last call.</summary>
    public static int TakePresses()
    {
        int n = presses;
        presses = 0;
        return n;
    }

    /// <summary>Wraps the window's button callback; logs why when it cannot.</summary>
    public static void Install(Logger log)
    {
        if (Installed)
        {
            return;
        }

        string? why = TryInstall();
        if (why is null)
        {
            Installed = true;
            log.Debug("Mouse presses are counted as they arrive, so a click between two frames counts.");
        }
        else
        {
            log.Info($"A mouse click pressed and let go between two frames may be lost: {why}.");
        }
    }

    private static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the window library's button callback is reachable on Linux only";
        }

        try
        {
            var raylib = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
            nint exported = NativeLibrary.GetExport(raylib, nameof(Raylib.GetWindowHandle));
            if (!Dl.TryAddress(exported, out string path, out nint loadBase))
            {
                return "the native library's file is not known";
            }

            var symbols = ElfSymbols.Read(path, nameof(Raylib.GetWindowHandle), "glfwSetMouseButtonCallback");
            if (symbols[0] == 0 || symbols[1] == 0)
            {
                return "its symbol table has no button callback setter";
            }

            if (loadBase + (nint)symbols[0] != exported)
            {
                return "its symbol table does not match the loaded library";
            }

            nint window = Marshal.GetDelegateForFunctionPointer<GetWindowHandle>(exported)();
            if (window == 0)
            {
                return "there is no window";
            }

            var set = Marshal.GetDelegateForFunctionPointer<SetMouseButtonCallback>(loadBase + (nint)symbols[1]);
            nint old = set(window, Marshal.GetFunctionPointerForDelegate(Wrapper));
            previous = old == 0 ? null : Marshal.GetDelegateForFunctionPointer<MouseButtonCallback>(old);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or BadImageFormatException or InvalidDataException)
        {
            return e.Message;
        }
    }

    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press)
        {
            presses++;
        }

        previous?.Invoke(window, button, action, mods);
    }

    private static class Dl
    {
        [StructLayout(LayoutKind.Sequential)]
        private struct Info
        {
            public nint FileName;
            public nint FileBase;
            public nint SymbolName;
            public nint SymbolAddress;
        }

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate int DlAddr(nint address, out Info info);

        public static bool TryAddress(nint address, out string path, out nint loadBase)
        {
            path = string.Empty;
            loadBase = 0;
            nint fn = 0;
            foreach (string lib in new[] { "libc.so.6", "libdl.so.2" })
            {
                if (NativeLibrary.TryLoad(lib, out var h) && NativeLibrary.TryGetExport(h, "dladdr", out fn))
                {
                    break;
                }
            }

            if (fn == 0 || Marshal.GetDelegateForFunctionPointer<DlAddr>(fn)(address, out var info) == 0 || info.FileName == 0)
            {
                return false;
            }

            path = Marshal.PtrToStringUTF8(info.FileName) ?? string.Empty;
            loadBase = info.FileBase;
            return path.Length > 0 && File.Exists(path);
        }
    }
}
