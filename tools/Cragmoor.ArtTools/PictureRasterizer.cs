/*
 * Turns an SVG, PNG or JPEG file into a bitmap at a chosen scale. Render and RenderToFit share one
 * path: the extension picks RenderSvg or RenderBitmap, which finds the native size, asks the
 * callback for a scale and draws into a bitmap from NewBitmap. Problems come back as a failed
 * RenderOutcome, not as an exception, with running out of memory as the exception. The caller
 * disposes the outcome.
 */
using SkiaSharp;
using Svg.Skia;

namespace Cragmoor.ArtTools;

/// <summary>Rasterises pictures the way the app loads them: SVG through Svg.Skia, PNG/JPEG through Skia.</summary>
public static class PictureRasterizer
{
    /// <summary>
    /// Lower case with the dot, so callers must lower an extension before looking it up here.
    /// </summary>
    public static readonly string[] Extensions = [".svg", ".png", ".jpg", ".jpeg"];

    /// <summary>Renders at the picture's native size times scale.</summary>
    public static RenderOutcome Render(string path, float scale) =>
        RenderToFit(path, _ => scale);

    /// <summary>Renders at a scale chosen from the native size (for fitting into a cell).</summary>
    public static RenderOutcome RenderToFit(string path, Func<SKSizeI, float> scaleFor)
    {
        try
        {
            return Path.GetExtension(path).Equals(".svg", StringComparison.OrdinalIgnoreCase)
                ? RenderSvg(path, scaleFor)
                : RenderBitmap(path, scaleFor);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Svg.Skia and the XML parser throw many kinds; the sheet shows each one in its cell.
            return RenderOutcome.Failed($"{error.GetType().Name}: {error.Message}");
        }
    }

    private static RenderOutcome RenderSvg(string path, Func<SKSizeI, float> scaleFor)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(path);
        if (picture is null)
        {
            return RenderOutcome.Failed("Svg.Skia returned no picture");
        }

        var bounds = picture.CullRect;
        // Fractional bounds are rounded up so the edge is not cut off: 100.5 wide becomes 101.
        var nativeSize = new SKSizeI((int)Math.Ceiling(bounds.Width), (int)Math.Ceiling(bounds.Height));
        if (nativeSize.Width <= 0 || nativeSize.Height <= 0)
        {
            return RenderOutcome.Failed($"empty size {bounds.Width}x{bounds.Height} (width/height/viewBox?)");
        }

        var scale = scaleFor(nativeSize);
        // Not in a using, because the bitmap is handed to the outcome.
        var bitmap = NewBitmap(nativeSize, scale);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Scaling the canvas before drawing renders the vectors at the final resolution, so
        // enlarging stays sharp.
        canvas.Scale(scale);
        canvas.DrawPicture(picture);
        return RenderOutcome.Rendered(bitmap, nativeSize);
    }

    private static RenderOutcome RenderBitmap(string path, Func<SKSizeI, float> scaleFor)
    {
        using var source = SKBitmap.Decode(path);
        if (source is null)
        {
            return RenderOutcome.Failed("Skia could not decode the image");
        }

        var nativeSize = new SKSizeI(source.Width, source.Height);
        var scale = scaleFor(nativeSize);
        var bitmap = NewBitmap(nativeSize, scale);
        using var canvas = new SKCanvas(bitmap);
        using var image = SKImage.FromBitmap(source);
        canvas.Clear(SKColors.Transparent);
        // Mipmaps average the source pixels when a large picture is shrunk, which plain linear
        // filtering would partly skip.
        canvas.DrawImage(image, new SKRect(0, 0, bitmap.Width, bitmap.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return RenderOutcome.Rendered(bitmap, nativeSize);
    }

    /// <summary>
    /// Rounds up and never goes below one pixel: 101x50 at 0.5 becomes 51x25.
    /// </summary>
    private static SKBitmap NewBitmap(SKSizeI nativeSize, float scale)
    {
        var width = Math.Max(1, (int)Math.Ceiling(nativeSize.Width * scale));
        var height = Math.Max(1, (int)Math.Ceiling(nativeSize.Height * scale));
        return new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
    }
}
