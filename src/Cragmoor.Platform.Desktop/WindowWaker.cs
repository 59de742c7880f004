using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// Lets the idle loop sleep in the windowing library's event wait, so the process wakes for
/// input at once and otherwise only when a frame is due, instead of waking to poll. A waiting
/// window wakes on any event it gets, so a thread of its own sends the window a harmless client
/// message over a connection of its own when the wait is up. X11 only; elsewhere
/// <see cref="TryOpen"/> gives null and the loop polls as before.
/// </summary>
internal sealed partial class WindowWaker : IDisposable
{
    private const int ClientMessage = 33;
    private const int EventBytes = 192;

    private readonly nint display;
    private readonly nuint window;
    private readonly Thread thread;
    private readonly object gate = new();
    private long dueTicks = long.MaxValue;
    private bool disposed;

    private WindowWaker(nint display, nuint window)
    {
        this.display = display;
        this.window = window;
        thread = new Thread(Run) { IsBackground = true, Name = "window waker" };
        thread.Start();
    }

    /// <summary>A waker for the open window, or null where the window is not on X11.</summary>
    public static WindowWaker? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            // raylib gives out no X window id; the windowing library marks its window with the process id.
            var window = FindWindowOf(display, (ulong)Environment.ProcessId);
            if (window == 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            return new WindowWaker(display, window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Has the window's event wait end after this many seconds at the latest.</summary>
    public void WakeAfter(double seconds)
    {
        lock (gate)
        {
            dueTicks = Environment.TickCount64 + Math.Max(1, (long)Math.Ceiling(seconds * 1000.0));
            Monitor.PulseAll(gate);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Monitor.PulseAll(gate);
        }

        thread.Join();
        _ = XCloseDisplay(display);
    }

    private unsafe void Run()
    {
        var message = stackalloc byte[EventBytes];
        while (true)
        {
            lock (gate)
            {
                while (!disposed && Environment.TickCount64 < dueTicks)
                {
                    // Nothing asked for: wait for the next request, not a spin.
                    var wait = dueTicks == long.MaxValue ? Timeout.Infinite : (int)Math.Clamp(dueTicks - Environment.TickCount64, 0, int.MaxValue);
                    Monitor.Wait(gate, wait);
                }

                if (disposed)
                {
                    return;
                }

                dueTicks = long.MaxValue;
            }

            new Span<byte>(message, EventBytes).Clear();
            var fields = (long*)message;
            fields[0] = ClientMessage;
            fields[4] = (long)window;
            fields[6] = 32;
            _ = XSendEvent(display, window, 0, 0, message);
            _ = XFlush(display);
        }
    }

    private static unsafe nuint FindWindowOf(nint display, ulong processId)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0 || XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = ((nuint*)children)[i];
                if (XGetWindowProperty(display, child, pidAtom, 0, 1, 0, 0, out _, out var format, out var items, out _, out var value) == 0 && value != 0)
                {
                    var matches = format == 32 && items == 1 && (ulong)*(nuint*)value == processId;
                    _ = XFree(value);
                    if (matches)
                    {
                        return child;
                    }
                }
            }
        }
        finally
        {
            if (children != 0)
            {
                _ = XFree(children);
            }
        }

        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, long offset, long length, int delete, nuint type, out nuint actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out nint value);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XSendEvent(nint display, nuint window, int propagate, long eventMask, byte* sentEvent);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);
}
