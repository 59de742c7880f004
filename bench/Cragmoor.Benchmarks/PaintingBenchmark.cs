using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Benchmarks;

/// <summary>
/// One frame of a crayon stroke on the CPU: 8 stamps of a soft 128-pixel tip (128 × 128 pixels on
/// the paint texture) on a 2048 × 1152 paint texture. Goal: under 1 ms and no allocation.
/// Also the average alpha of a 1024 × 1024 paint texture from its running sum, against reading
/// all 4 MB of it and against the float read-back.
/// </summary>
[MemoryDiagnoser]
public class PaintingBenchmark
{
    private PaintSurface stroke = null!;
    private Brush crayon = null!;
    private Brush eraser = null!;
    private PaintSurface measured = null!;
    private Texture2D paper = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        paper = Filled(2048, 1152, new Color32(250, 250, 240));
        stroke = PaintSurface.CopyOf(paper);
        var tip = SoftDisc(128);
        crayon = new Brush(tip, 128f / 1152f, new Color(0.9f, 0.2f, 0.1f)) { AutoBrushRatio = true };
        eraser = new Brush(tip, 128f / 1152f, new Color(1f, 1f, 1f, 0.5f), ColorBlendType.EraseByAlpha) { AutoBrushRatio = true };
        measured = PaintSurface.CopyOf(Filled(1024, 1024, new Color32(90, 60, 30, 200)));
    }

    [Benchmark]
    public PixelRect CrayonFrame() => StrokeFrame(crayon);

    [Benchmark]
    public PixelRect EraseByAlphaFrame() => StrokeFrame(eraser);

    [Benchmark]
    public float AverageAlphaFromRunningSum() => TexturePixelData.GetAverageAlpha(measured.Texture);

    [Benchmark]
    public float AverageAlphaReadingEveryPixel() => TexturePixelData.ScanAverageAlpha(measured.Texture);

    [Benchmark]
    public float AverageAlphaFromFloatReadBack()
    {
        var pixels = TexturePixelData.GetRenderTexturePixels(measured.Texture);
        var sum = 0.0;
        foreach (var pixel in pixels)
        {
            sum += pixel.A;
        }

        return (float)(sum / pixels.Length);
    }

    // A stroke sweeping across the picture, a stamp every 16 pixels, as a finger moving fast paints.
    private PixelRect StrokeFrame(Brush brush)
    {
        var start = (frame++ * 128) % 1800;
        var changed = default(PixelRect);
        for (var i = 0; i < 8; i++)
        {
            var uv = new Vector2((start + 100 + (i * 16)) / 2048f, 0.3f + (((frame + i) % 40) / 100f));
            changed = changed.Union(stroke.Stamp(brush, uv));
        }

        stroke.TryTakeDirtyRect(out _);
        return changed;
    }

    private static Texture2D Filled(int width, int height, Color32 color)
    {
        var texture = new Texture2D(width, height);
        texture.Pixels32.Fill(color);
        texture.MarkChanged();
        return texture;
    }

    private static Texture2D SoftDisc(int size)
    {
        var texture = new Texture2D(size, size, "soft disc");
        var pixels = texture.Pixels32;
        var radius = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius)) / radius;
                pixels[(y * size) + x] = new Color32(255, 255, 255, (byte)(Math.Clamp(1f - (d * d), 0f, 1f) * 255f));
            }
        }

        texture.MarkChanged();
        return texture;
    }
}
