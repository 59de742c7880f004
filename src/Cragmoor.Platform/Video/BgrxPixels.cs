using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Cragmoor.Platform.Video;

/// <summary>
/// Turns a decoder's 32-bit B, G, R, X pictures (rows from the top) into the RGBA rows from the
/// bottom that a <see cref="Graphics.Texture2D"/> holds. The fourth byte of a decoded pixel is
/// padding, often 0, so alpha is always set to opaque.
/// </summary>
public static class BgrxPixels
{
    public static void ToRgba(ReadOnlySpan<byte> source, int pitch, int width, int height, Span<byte> destination)
    {
        var rowBytes = width * 4;
        if (pitch < rowBytes || source.Length < (pitch * (height - 1)) + rowBytes || destination.Length < rowBytes * height)
        {
            throw new ArgumentException("The buffers do not fit the picture's size.");
        }

        for (var row = 0; row < height; row++)
        {
            var from = source.Slice(row * pitch, rowBytes);
            var to = destination.Slice((height - 1 - row) * rowBytes, rowBytes);
            ConvertRow(from, to);
        }
    }

    private static void ConvertRow(ReadOnlySpan<byte> from, Span<byte> to)
    {
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var order = Vector128.Create((byte)2, 1, 0, 3, 6, 5, 4, 7, 10, 9, 8, 11, 14, 13, 12, 15);
            var opaque = Vector128.Create(0xFF000000u).AsByte();
            for (; i <= from.Length - 16; i += 16)
            {
                var pixels = Vector128.Create(from.Slice(i, 16));
                (Vector128.Shuffle(pixels, order) | opaque).CopyTo(to[i..]);
            }
        }

        var rest = MemoryMarshal.Cast<byte, uint>(from[i..]);
        var restOut = MemoryMarshal.Cast<byte, uint>(to[i..]);
        for (var p = 0; p < rest.Length; p++)
        {
            // Little-endian: B | G << 8 | R << 16 becomes R | G << 8 | B << 16, alpha 255.
            var v = rest[p];
            restOut[p] = ((v >> 16) & 0xFF) | (v & 0xFF00) | ((v & 0xFF) << 16) | 0xFF000000u;
        }
    }
}
