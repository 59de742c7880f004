using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Video;

namespace Cragmoor.Benchmarks;

/// <summary>
/// The frame loop's work while a 640x360 video plays full screen: taking a decoded picture
/// (B, G, R, X) and turning it into the texture's RGBA, and a whole frame of the runtime with a
/// new picture in it. Goal: a new picture under 0.3 ms and the whole frame under 0.5 ms, no
/// allocation; with the GPU upload and VLC's decoding, a 30 s video at 60 fps drops no frame
/// and stays under one core (measured in the window by hand: see the report of the video backend).
/// </summary>
[MemoryDiagnoser]
public class VideoFrameBenchmark
{
    private const int Width = 640;
    private const int Height = 360;
    private BenchmarkRun run = null!;
    private Runtime runtime = null!;
    private VideoFrameBuffers frames = null!;
    private Texture2D texture = null!;

    [GlobalSetup(Target = nameof(NewPicture))]
    public void SetupPicture()
    {
        frames = new VideoFrameBuffers(Width, Height);
        texture = new Texture2D(Width, Height, "video");
        for (var i = 0; i < 3; i++)
        {
            new Random(7).NextBytes(frames.BackBufferBytes);
            frames.BackBufferBytes[^1] = (byte)i;
            frames.Publish();
        }
    }

    [GlobalSetup(Target = nameof(FrameWithPlayingVideo))]
    public void SetupFrame()
    {
        run = BenchmarkRun.Start(1280, 720);
        runtime = run.Runtime;
        runtime.Services.Set<IVideoBackend>(new VideoBenchBackend(Width, Height));
        var canvas = SceneObject.CreateUi("screen");
        canvas.AddComponent<Canvas>();
        var picture = SceneObject.CreateUi("picture", canvas);
        var rect = (RectTransform)picture.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var player = picture.AddComponent<MediaPlayer>();
        picture.AddComponent<RawImage>().Texture = player.Texture;
        player.Open("/videos/bench.mp4", autoPlay: true);
        for (var i = 0; i < 10; i++)
        {
            runtime.RunFrame(1.0 / 60.0);
        }
    }

    [GlobalCleanup(Target = nameof(FrameWithPlayingVideo))]
    public void Cleanup() => run.Dispose();

    /// <summary>The worst case for the check that skips a repeated picture: it differs only in its last byte.</summary>
    [Benchmark]
    public bool NewPicture()
    {
        var picture = frames.BackBufferBytes;
        picture[^1]++;
        frames.Publish();
        return frames.CopyLatestTo(texture);
    }

    [Benchmark]
    public void FrameWithPlayingVideo() => runtime.RunFrame(1.0 / 60.0);
}
