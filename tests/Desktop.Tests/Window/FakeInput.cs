using System.Runtime.InteropServices;

namespace CarParking.Desktop.Tests.Window;

/// <summary>Real X input events through the XTest extension, so the backend's polling is tested end to end.</summary>
public sealed partial class FakeInput : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private readonly nint display;

    private FakeInput(nint display)
    {
        this.display = display;
    }

    public static bool Available => OperatingSystem.IsLinux() && NativeLibrary.TryLoad(Xtst, out _) && NativeLibrary.TryLoad(X11, out _);

    /// <summary>Null with a reason when the X libraries or the display are not there.</summary>
    public static FakeInput? Open(out string reason)
    {
        reason = "";
        if (!Available)
        {
            reason = "the XTest library (libXtst.so.6) is not installed";
            return null;
        }

        var d = XOpenDisplay(0);
        if (d == 0)
        {
            reason = "the X display could not be opened";
            return null;
        }

        return new FakeInput(d);
    }

    public void MoveTo(int x, int y)
    {
        _ = XTestFakeMotionEvent(display, -1, x, y, 0);
        _ = XFlush(display);
    }

    public void Button(bool down)
    {
        _ = XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0);
        _ = XFlush(display);
    }

    /// <summary>Presses or releases the key of an X keysym (letters are their lower-case character codes).</summary>
    public void Key(uint keysym, bool down)
    {
        uint code = XKeysymToKeycode(display, keysym);
        _ = XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
        _ = XFlush(display);
    }

    public void Dispose() => _ = XCloseDisplay(display);

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
}
