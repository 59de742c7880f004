using System.Runtime.InteropServices;
using Cragmoor.Platform.Diagnostics;
using SkiaSharp;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// PNG and JPEG through SkiaSharp. Encoded images store rows from the top and textures from the
/// bottom, so every conversion flips the rows.
/// </summary>
public static class TextureCodec
{
    /// <summary>Decodes a PNG or JPEG (or anything else Skia reads); null, with the reason logged, when the bytes are no picture.</summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> encoded, string name = "")
    {
        var decoded = DecodePixels(encoded, name);
        if (decoded is null)
        {
            return null;
        }

        var (width, height, rgba) = decoded.Value;
        return new Texture2D(width, height, rgba, name);
    }

    /// <summary>Reads a picture file; null, with the reason logged, when it is missing or no picture.</summary>
    public static Texture2D? DecodeFile(string path, string? name = null)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Picture '{path}' could not be read: {e.Message}");
            return null;
        }

        return Decode(bytes, name ?? Path.GetFileNameWithoutExtension(path));
    }

    public static byte[] EncodePng(Texture2D texture) => Encode(texture, SKEncodedImageFormat.Png, 100);

    /// <summary>JPEG at a quality of 1..100. JPEG has no alpha: the colour channels are kept as they are.</summary>
    public static byte[] EncodeJpg(Texture2D texture, int quality = 75) => Encode(texture, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    /// <summary>
    /// The pixel size a picture declares in its header, read without decoding it, so a small file
    /// that claims a huge size can be refused before gigabytes are reserved for its pixels.
    /// </summary>
    public static bool TryReadSize(ReadOnlySpan<byte> encoded, out int width, out int height)
    {
        width = height = 0;
        if (encoded.IsEmpty)
        {
            return false;
        }

        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            return false;
        }

        width = codec.Info.Width;
        height = codec.Info.Height;
        return width > 0 && height > 0;
    }

    internal static (int Width, int Height, byte[] Rgba)? DecodePixels(ReadOnlySpan<byte> encoded, string name)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            Log.Error($"Picture '{name}' is not in a format that can be decoded.");
            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        SKCodecResult result;
        try
        {
            result = codec.GetPixels(info, handle.AddrOfPinnedObject());
        }
        finally
        {
            handle.Free();
        }

        // A truncated file still gives the rows that arrived; the rest stays clear.
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            Log.Error($"Picture '{name}' could not be decoded: {result}.");
            return null;
        }

        FlipRows(rgba, info.Width, info.Height);
        return (info.Width, info.Height, rgba);
    }

    /// <summary>Turns rows from the top into rows from the bottom, or back, in place.</summary>
    internal static void FlipRows(Span<byte> rgba, int width, int height)
    {
        var stride = width * 4;
        var spare = new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = rgba.Slice(top * stride, stride);
            var b = rgba.Slice(bottom * stride, stride);
            a.CopyTo(spare);
            b.CopyTo(a);
            spare.CopyTo(b);
        }
    }

    /// <summary>Copies a Skia surface into new straight-alpha rows from the bottom.</summary>
    internal static byte[] ReadSurface(SKSurface surface, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        ReadSurface(surface, width, height, rgba);
        return rgba;
    }

    /// <summary>Copies a Skia surface into straight-alpha rows from the bottom, into bytes that already exist.</summary>
    internal static unsafe void ReadSurface(SKSurface surface, int width, int height, Span<byte> rgba)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (rgba.Length < info.BytesSize)
        {
            throw new ArgumentException("The destination is smaller than the surface.", nameof(rgba));
        }

        fixed (byte* target = rgba)
        {
            if (!surface.ReadPixels(info, (IntPtr)target, info.RowBytes, 0, 0))
            {
                throw new InvalidOperationException("The drawing surface could not be read.");
            }
        }

        FlipRows(rgba[..info.BytesSize], width, height);
    }

    private static byte[] Encode(Texture2D texture, SKEncodedImageFormat format, int quality)
    {
        var topDown = texture.Pixels.ToArray();
        FlipRows(topDown, texture.Width, texture.Height);
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(topDown, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var encoded = pixmap.Encode(format, quality)
                ?? throw new InvalidOperationException($"Encoding '{texture.Name}' as {format} failed.");
            return encoded.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }
}
