using SkiaSharp;

namespace Cragmoor.ArtTools;

/// <summary>A rendered picture, or why it could not be rendered.</summary>
public sealed class RenderOutcome : IDisposable
{
    private RenderOutcome(SKBitmap? bitmap, string? error, SKSizeI nativeSize)
    {
        Bitmap = bitmap;
        Error = error;
        NativeSize = nativeSize;
    }

    public SKBitmap? Bitmap { get; }

    public string? Error { get; }

    public SKSizeI NativeSize { get; }

    public static RenderOutcome Rendered(SKBitmap bitmap, SKSizeI nativeSize) => new(bitmap, null, nativeSize);

    public static RenderOutcome Failed(string error) => new(null, error, SKSizeI.Empty);

    /// <summary>True when every pixel is fully transparent: a picture that "renders" but shows nothing.</summary>
    public bool IsBlank()
    {
        if (Bitmap is null)
        {
            return false;
        }

        for (var y = 0; y < Bitmap.Height; y++)
        {
            for (var x = 0; x < Bitmap.Width; x++)
            {
                if (Bitmap.GetPixel(x, y).Alpha != 0)
                {
                    return false;
                }
            }
        }

        return true;
    }

    public void Dispose() => Bitmap?.Dispose();
}
