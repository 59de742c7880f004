using System.Runtime.InteropServices;

namespace Cragmoor.Desktop.Tests.Support;

/// <summary>Presses the mouse and keys on an X display as a user would, through the XTest extension.</summary>
public sealed partial class XTest : IDisposable
{
    public const uint EscapeKey = 0xff1b;
    public const uint EnterKey = 0xff0d;
    public const uint DKey = 0x64;
    private readonly nint display;

    public XTest(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == 0)
        {
            throw new InvalidOperationException($"Cannot open X display {displayName}.");
        }
    }

    /// <summary>Moves the pointer; with no window manager, keys go to the window under it.</summary>
    public void MoveTo(int x, int y)
    {
        _ = XTestFakeMotionEvent(display, -1, x, y, 0);
        _ = XFlush(display);
        Thread.Sleep(150);
    }

    public void Click(int x, int y)
    {
        MoveTo(x, y);
        _ = XTestFakeButtonEvent(display, 1, 1, 0);
        _ = XFlush(display);
        Thread.Sleep(120);
        _ = XTestFakeButtonEvent(display, 1, 0, 0);
        _ = XFlush(display);
    }

    /// <summary>Presses and releases the key of an X keysym.</summary>
    public void Press(uint keysym)
    {
        var keycode = XKeysymToKeycode(display, keysym);
        _ = XTestFakeKeyEvent(display, keycode, 1, 0);
        _ = XFlush(display);
        Thread.Sleep(120);
        _ = XTestFakeKeyEvent(display, keycode, 0, 0);
        _ = XFlush(display);
    }

    public void Dispose() => _ = XCloseDisplay(display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
