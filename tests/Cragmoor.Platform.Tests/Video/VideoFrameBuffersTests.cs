using System.Diagnostics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Video;

namespace Cragmoor.Platform.Tests.Video;

/// <summary>Decoded B, G, R, X pictures reach a texture as opaque RGBA the right way up, whole and in order.</summary>
public sealed class VideoFrameBuffersTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(37, 2)]
    public void PixelsAreReorderedMadeOpaqueAndRowsTurnedUpsideDown(int width, int height)
    {
        // Rows padded past the picture, as decoders often leave them.
        var pitch = (width * 4) + 8;
        var source = new byte[pitch * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * pitch) + (x * 4);
                (source[i], source[i + 1], source[i + 2], source[i + 3]) = ((byte)x, (byte)y, (byte)(x + y + 100), 0);
            }
        }

        var rgba = new byte[width * height * 4];
        BgrxPixels.ToRgba(source, pitch, width, height, rgba);

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Texture rows count from the bottom; the decoder's from the top.
                var i = (((height - 1 - y) * width) + x) * 4;
                Assert.Equal(((byte)(x + y + 100), (byte)y, (byte)x, (byte)255), (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]));
            }
        }
    }

    [Fact]
    public void PicturesAreCopiedInOrderOneACopyAndOnlyAThirdWaitingOneReplacesTheOldest()
    {
        var frames = new VideoFrameBuffers(2, 2);
        var texture = new Texture2D(1, 1);
        Assert.False(frames.CopyLatestTo(texture));

        // Two pictures before the frame loop came back (a long frame): both are shown, in order.
        Publish(frames, 10);
        Publish(frames, 20);
        var version = texture.Version;
        Assert.True(frames.CopyLatestTo(texture));
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.True(texture.Version > version);
        Assert.All(texture.GetPixels32(), p => Assert.Equal(new Color32(0, 0, 10, 255), p));
        Assert.True(frames.CopyLatestTo(texture));
        Assert.All(texture.GetPixels32(), p => Assert.Equal(new Color32(0, 0, 20, 255), p));
        Assert.False(frames.CopyLatestTo(texture));
        Assert.Equal((2L, 0L), (frames.Published, frames.Overwritten));

        // Three: the oldest of them goes unseen, the other two follow.
        Publish(frames, 30);
        Publish(frames, 40);
        Publish(frames, 50);
        Assert.True(frames.CopyLatestTo(texture));
        Assert.Equal(new Color32(0, 0, 40, 255), texture.Pixels32[3]);
        Assert.True(frames.CopyLatestTo(texture));
        Assert.Equal(new Color32(0, 0, 50, 255), texture.Pixels32[3]);
        Assert.Equal((5L, 1L), (frames.Published, frames.Overwritten));

        // The same picture shown again (a paused decoder does that) leaves the texture alone.
        version = texture.Version;
        Publish(frames, 50);
        Assert.False(frames.CopyLatestTo(texture));
        Assert.Equal(version, texture.Version);
        Publish(frames, 60);
        Assert.True(frames.CopyLatestTo(texture));
        Assert.Equal(new Color32(0, 0, 60, 255), texture.Pixels32[3]);
    }

    [Fact]
    public async Task ADecoderThreadNeverHandsOverAHalfWrittenPicture()
    {
        var frames = new VideoFrameBuffers(64, 64);
        var texture = new Texture2D(64, 64);
        using var stop = new CancellationTokenSource();
        var decoder = Task.Run(() =>
        {
            for (byte value = 0; !stop.IsCancellationRequested; value++)
            {
                Publish(frames, value);
            }
        });

        // Enough copies taken while the decoder writes that a torn hand-over would show; the
        // deadline only stops a broken hand-over from hanging the run.
        const int wanted = 50;
        var copies = 0;
        var deadline = Stopwatch.StartNew();
        try
        {
            while (copies < wanted)
            {
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(60), $"only {copies} new pictures in 60 s");
                if (frames.CopyLatestTo(texture))
                {
                    copies++;
                    var first = texture.Pixels32[0];
                    foreach (var pixel in texture.Pixels32)
                    {
                        Assert.Equal(first, pixel);
                    }
                }
            }
        }
        finally
        {
            // A failed check must not leave the decoder spinning for the rest of the run.
            await stop.CancelAsync();
            await decoder;
        }
    }

    private static void Publish(VideoFrameBuffers frames, byte blue)
    {
        var picture = frames.BackBufferBytes;
        for (var i = 0; i < picture.Length; i += 4)
        {
            picture[i] = blue;
            picture[i + 1] = 0;
            picture[i + 2] = 0;
            picture[i + 3] = 0;
        }

        frames.Publish();
    }
}
