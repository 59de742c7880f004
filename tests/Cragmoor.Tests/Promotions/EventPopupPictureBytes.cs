using Cragmoor.Platform.Graphics;

namespace Cragmoor.Tests.Promotions;

/// <summary>Small PNG files whose header claims a size their few bytes do not hold.</summary>
public static class EventPopupPictureBytes
{
    // The PNG signature, then the header chunk: length, "IHDR", width, height, ... and its CRC.
    private const int WidthOffset = 16;
    private const int HeaderTypeOffset = 12;
    private const int HeaderDataLength = 13;

    /// <summary>A 1×1 PNG whose header is rewritten to say <paramref name="width"/>×<paramref name="height"/>, with a valid CRC.</summary>
    public static byte[] ClaimingSize(int width, int height)
    {
        var bytes = new Texture2D(1, 1).EncodeToPng();
        WriteBigEndian(bytes, WidthOffset, (uint)width);
        WriteBigEndian(bytes, WidthOffset + 4, (uint)height);
        var crcOffset = HeaderTypeOffset + 4 + HeaderDataLength;
        WriteBigEndian(bytes, crcOffset, Crc32(bytes.AsSpan(HeaderTypeOffset, 4 + HeaderDataLength)));
        return bytes;
    }

    private static void WriteBigEndian(byte[] bytes, int offset, uint value)
    {
        bytes[offset] = (byte)(value >> 24);
        bytes[offset + 1] = (byte)(value >> 16);
        bytes[offset + 2] = (byte)(value >> 8);
        bytes[offset + 3] = (byte)value;
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
