using System.Runtime.InteropServices;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Platform.Video;

/// <summary>
/// Hands decoded pictures (32-bit B, G, R, X, rows from the top) from a decoder's thread to the
/// frame loop. The decoder writes into <see cref="BackBuffer"/> and calls <see cref="Publish"/>;
/// the frame loop copies the published pictures into a texture in order, one a frame. Two
/// pictures may wait, so a frame that runs long (a busy machine, a collection) shows the waiting
/// one a frame late instead of losing it; only a third arriving before the loop comes back
/// replaces the older of the two. With four buffers neither side waits for the other, and neither
/// ever sees a picture that is half written. A picture equal
/// to the last one copied (a still scene, or a paused decoder showing its picture again) is not
/// copied, so the texture does not change and nothing is uploaded or drawn again.
/// The buffers are native memory, returned to the system by <see cref="Dispose"/> once the decoder
/// has stopped: pinned arrays of this size would stay in the collector's pinned heap.
/// </summary>
public sealed unsafe class VideoFrameBuffers : IDisposable
{
    private const int Waiting = 2;

    private static long bytesHeld;
    private readonly nint[] addresses = new nint[Waiting + 2];
    private readonly int length;
    private readonly Lock gate = new();

    // Which buffer the decoder writes, which pictures wait (oldest first), which was copied last,
    // and which are free: together they name the four buffers once each.
    private readonly int[] waiting = new int[Waiting];
    private readonly int[] free = [2, 3];
    private int back;
    private int waitingCount;
    private int front = 1;
    private int freeCount = 2;
    private bool copiedOnce;
    private long published;
    private long overwritten;

    public VideoFrameBuffers(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pitch = width * 4;
        length = checked(Pitch * height);
        for (var i = 0; i < addresses.Length; i++)
        {
            addresses[i] = (nint)NativeMemory.AllocZeroed((nuint)length);
        }

        Interlocked.Add(ref bytesHeld, (long)addresses.Length * length);
    }

    /// <summary>Native bytes held by every set of buffers of the process not yet disposed.</summary>
    public static long BytesHeld => Interlocked.Read(ref bytesHeld);

    /// <summary>Whether the buffers were given back; nothing may be written or copied after that.</summary>
    public bool IsDisposed { get; private set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bytes per row of a decoded picture.</summary>
    public int Pitch { get; }

    /// <summary>Where the decoder writes its next picture; it stays the same until <see cref="Publish"/>.</summary>
    public nint BackBuffer => addresses[Volatile.Read(ref back)];

    /// <summary>The back buffer as bytes, for a decoder written in managed code.</summary>
    public Span<byte> BackBufferBytes => Buffer(Volatile.Read(ref back));

    /// <summary>Pictures published so far.</summary>
    public long Published => Interlocked.Read(ref published);

    /// <summary>Pictures replaced by newer ones before the frame loop took them: frames never shown.</summary>
    public long Overwritten => Interlocked.Read(ref overwritten);

    /// <summary>Decoder side: the back buffer holds a whole picture now.</summary>
    public void Publish()
    {
        lock (gate)
        {
            if (waitingCount < Waiting)
            {
                waiting[waitingCount++] = back;
                back = free[--freeCount];
            }
            else
            {
                // Two wait already: the older goes unseen and its buffer is written next.
                overwritten++;
                var dropped = waiting[0];
                waiting[0] = waiting[1];
                waiting[1] = back;
                back = dropped;
            }

            published++;
        }
    }

    /// <summary>Frame-loop side: copies the oldest waiting picture into the texture; false when none came since the last copy.</summary>
    public bool CopyLatestTo(Texture2D target)
    {
        lock (gate)
        {
            if (waitingCount == 0 || IsDisposed)
            {
                return false;
            }

            // Compared under the lock: once released, the decoder may reuse the older buffer.
            var next = waiting[0];
            waiting[0] = waiting[1];
            waitingCount--;
            var same = copiedOnce && Buffer(next).SequenceEqual(Buffer(front));
            free[freeCount++] = front;
            front = next;
            copiedOnce = true;
            if (same && target.Width == Width && target.Height == Height)
            {
                return false;
            }
        }

        if (target.Width != Width || target.Height != Height)
        {
            target.Replace(Width, Height, new byte[Width * Height * 4]);
        }

        BgrxPixels.ToRgba(Buffer(front), Pitch, Width, Height, target.Pixels);
        target.MarkChanged();
        return true;
    }

    /// <summary>Gives the buffers back; only once the decoder can no longer write into them.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (IsDisposed)
            {
                return;
            }

            IsDisposed = true;
            for (var i = 0; i < addresses.Length; i++)
            {
                NativeMemory.Free((void*)addresses[i]);
                addresses[i] = 0;
            }

            Interlocked.Add(ref bytesHeld, -(long)addresses.Length * length);
        }
    }

    private Span<byte> Buffer(int index)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        return new Span<byte>((void*)addresses[index], length);
    }
}
