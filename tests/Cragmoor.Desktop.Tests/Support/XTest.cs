using System.Runtime.InteropServices;
using Cragmoor.Platform.Input;

namespace Cragmoor.Desktop.Tests.Support;

/// <summary>
/// Moves the pointer and presses the mouse and keys on an X display, through the XTest extension.
/// It only sends: whoever drives it waits for the app to have seen each change (see <see cref="TestPatternUser"/>).
/// </summary>
public sealed partial class XTest : IDisposable
{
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
    }

    /// <summary>Presses or releases the left button where the pointer is.</summary>
    public void Button(bool down)
    {
        _ = XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0);
        _ = XFlush(display);
    }

    /// <summary>Presses or releases a key (those the tests use).</summary>
    public void Key(Key key, bool down)
    {
        var keycode = XKeysymToKeycode(display, Keysym(key));
        _ = XTestFakeKeyEvent(display, keycode, down ? 1 : 0, 0);
        _ = XFlush(display);
    }

    public void Dispose() => _ = XCloseDisplay(display);

    private static uint Keysym(Key key) => key switch
    {
        Platform.Input.Key.Escape => 0xff1b,
        Platform.Input.Key.Enter => 0xff0d,
        Platform.Input.Key.D => 0x64,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "No keysym for this key."),
    };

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
