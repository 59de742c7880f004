using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Video;
using LibVLCSharp.Shared;

namespace Cragmoor.Platform.Desktop.Video;

/// <summary>
/// Decodes videos with the system's libvlc into the players' textures. The library starts with
/// the first video, on that video's opening worker (it scans and loads its plugins, a tenth of a
/// second and some megabytes of codecs): a run that shows no video never pays for it, and the
/// frame loop never waits for it. Where libvlc is missing, videos fall back to the headless stand-in:
/// they take their real time without pictures, so the app's flow still goes on.
/// </summary>
internal sealed class VlcVideoBackend : IVideoBackend, IDisposable
{
    // Closing a player waits for VLC's threads to end; a stuck one must not hold the app's exit for long.
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(5);

    private readonly Lazy<LibVLC> library;
    private readonly bool available;
    private readonly HeadlessVideoBackend fallback = new();
    private readonly Lock gate = new();
    private readonly HashSet<VlcVideoSession> live = [];
    private readonly List<Task> closing = [];
    private bool disposed;

    public VlcVideoBackend(bool soundDevice)
    {
        available = VlcNativeLibrary.TryLoad(out var problem);
        // Pictures go to memory, never to a window of VLC's own, and are decoded in software,
        // which is all a machine without a GPU has. Without a sound device the sound is not decoded.
        List<string> options = ["--quiet", "--no-xlib", "--avcodec-hw=none", "--no-video-title-show", "--no-osd", "--no-spu", "--no-sub-autodetect-file", "--no-stats"];
        if (!soundDevice)
        {
            options.Add("--no-audio");
        }

        library = new Lazy<LibVLC>(() => CreateLibrary([.. options]), LazyThreadSafetyMode.ExecutionAndPublication);
        if (available)
        {
            Log.Info($"video: libvlc, sound {(soundDevice ? "on" : "off")}");
        }
        else
        {
            Log.Warning($"video: {problem}; videos play without pictures");
        }
    }

    /// <summary>The shared library instance; may throw on first use when libvlc cannot start.</summary>
    internal LibVLC Library => library.Value;

    public IVideoSession Open(VideoLocation location)
    {
        if (!available || disposed)
        {
            return fallback.Open(location);
        }

        var session = new VlcVideoSession(this, location);
        lock (gate)
        {
            live.Add(session);
        }

        return session;
    }

    /// <summary>Runs a session's closing work off the frame loop: stopping a VLC player blocks until its threads end.</summary>
    internal void Retire(VlcVideoSession session, Action close)
    {
        lock (gate)
        {
            live.Remove(session);
            closing.RemoveAll(t => t.IsCompleted);
            closing.Add(Task.Run(() =>
            {
                try
                {
                    close();
                }
                catch (Exception e)
                {
                    Log.Error($"video: closing a player failed: {e.Message}");
                }
            }));
        }
    }

    /// <summary>Completes when every player closed so far has been freed.</summary>
    internal Task WhenClosed()
    {
        lock (gate)
        {
            return Task.WhenAll(closing);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        VlcVideoSession[] open;
        lock (gate)
        {
            open = [.. live];
        }

        foreach (var session in open)
        {
            session.Dispose();
        }

        Task[] pending;
        lock (gate)
        {
            pending = [.. closing];
        }

        if (!Task.WaitAll(pending, CloseLimit))
        {
            Log.Warning("video: a player did not close in time");
            return;
        }

        if (library.IsValueCreated)
        {
            library.Value.Dispose();
        }
    }

    private static LibVLC CreateLibrary(string[] options)
    {
        Core.Initialize();
        return new LibVLC(options);
    }
}
