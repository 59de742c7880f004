/*
 * Checks by weak references and a byte counter that closed video sessions are really let go. A
 * helper opens, plays and disposes one session at a time and returns only weak references to it
 * and its frame buffers. The test then waits for the backend to finish closing, forces collection,
 * and looks for survivors.
 */
using System.Runtime.CompilerServices;
using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Platform.Desktop.Video;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Video;

namespace Cragmoor.Desktop.Tests.Video;

/// <summary>Closed videos give back everything they held: the session, its player and its picture buffers.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class VideoSessionReleaseTests
{
    private const int Sessions = 20;

    private static string SamplePack() =>
        Path.Combine(Platform.Hosting.AssetLocator.FindRepositoryRoot()!, "server-data", "cdn", "packs", "101_EN.mp4");

    [Fact]
    public async Task TwentyVideosOpenedPlayedAndClosedLeaveNothingReachable()
    {
        // Compared with the value at the end instead of zero, so buffers already held in this
        // process do not count.
        var heldBefore = VideoFrameBuffers.BytesHeld;
        // Disposed only when the method ends, so a session the backend still referenced would show
        // up below as alive.
        using var backend = new VlcVideoBackend(soundDevice: false);
        var left = new List<WeakReference>();
        for (var i = 0; i < Sessions; i++)
        {
            left.AddRange(OpenPlayAndClose(backend, SamplePack()));
        }

        await backend.WhenClosed().WaitAsync(HostSteps.Patience);
        // Objects reachable from finalizable ones can outlive the first collection; the second
        // takes them once the finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Two references per session, 40 in all, so the emptiness check below cannot pass on an
        // empty list.
        Assert.Equal(Sessions * 2, left.Count);
        Assert.Empty(left.Where(w => w.IsAlive).Select(w => w.Target?.GetType().Name));
        Assert.Equal(heldBefore, VideoFrameBuffers.BytesHeld);
    }

    // Not inlined, so no local of the caller's frame keeps the session alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] OpenPlayAndClose(VlcVideoBackend backend, string path)
    {
        var session = (VlcVideoSession)backend.Open(VideoLocation.Parse(path));
        Assert.True(session.WhenOpened.Wait(HostSteps.Patience), "the video did not open");
        session.Update(0);
        Assert.Equal(VideoSessionStatus.Ready, session.Status);
        session.Play();
        session.Update(1.0 / 60.0);
        var texture = new Texture2D(1, 1);
        _ = session.CopyFrameTo(texture);
        Assert.True(VideoFrameBuffers.BytesHeld > 0);
        var frames = session.Frames;
        session.Dispose();
        return [new WeakReference(session), new WeakReference(frames)];
    }
}
