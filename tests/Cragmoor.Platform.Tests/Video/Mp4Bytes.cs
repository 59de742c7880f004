/*
 * Puts together small MP4 files in memory from nested boxes, with numbers in big-endian order as
 * the format demands. Box is the base: the header, track and fragment methods fill a body at fixed
 * offsets and wrap it with Box, and File joins finished boxes behind a file type box. Bytes that
 * are not set stay zero, so only the fields named by the parameters carry information.
 */
using System.Buffers.Binary;

namespace Cragmoor.Platform.Tests.Video;

/// <summary>Builds MP4 boxes by hand, for header layouts that a real encoder rarely writes.</summary>
internal static class Mp4Bytes
{
    public static byte[] Box(string type, params byte[][] children)
    {
        // The size includes the 8 bytes of size and type, so a 24-byte body gives a box of 32.
        var size = 8 + children.Sum(c => c.Length);
        var box = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(box, (uint)size);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(box, 4);
        var offset = 8;
        foreach (var child in children)
        {
            child.CopyTo(box, offset);
            offset += child.Length;
        }

        return box;
    }

    /// <summary>A box whose size is given in the 64-bit field.</summary>
    public static byte[] LargeBox(string type, int bodyLength)
    {
        var box = new byte[16 + bodyLength];
        // A size of 1 says that the real size follows the type as 64 bits, which makes the header
        // 16 bytes long. A body of 100 is written as 116.
        BinaryPrimitives.WriteUInt32BigEndian(box, 1);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(box, 4);
        BinaryPrimitives.WriteUInt64BigEndian(box.AsSpan(8), (ulong)box.Length);
        return box;
    }

    public static byte[] MovieHeader(byte version, uint timescale, ulong duration)
    {
        // Version 1 stores the two times before the time scale in 64 bits instead of 32, which
        // moves the time scale from 12 to 20 and widens the duration as well. Version 0 keeps only
        // the low 32 bits of the duration.
        var body = new byte[version == 1 ? 108 : 96];
        body[0] = version;
        if (version == 1)
        {
            BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(20), timescale);
            BinaryPrimitives.WriteUInt64BigEndian(body.AsSpan(24), duration);
        }
        else
        {
            BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(12), timescale);
            BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(16), (uint)duration);
        }

        return Box("mvhd", body);
    }

    public static byte[] Track(string handler, byte version, int width, int height)
    {
        var tkhd = new byte[version == 1 ? 96 : 84];
        tkhd[0] = version;
        // Width and height are the last 8 bytes of the body in both versions. They are 16.16
        // fixed-point numbers, so the whole pixels go into the upper half.
        var sizeOffset = version == 1 ? 88 : 76;
        BinaryPrimitives.WriteUInt32BigEndian(tkhd.AsSpan(sizeOffset), (uint)(width << 16));
        BinaryPrimitives.WriteUInt32BigEndian(tkhd.AsSpan(sizeOffset + 4), (uint)(height << 16));
        var hdlr = new byte[24];
        // The handler type comes after 4 bytes of version and flags and 4 reserved bytes.
        System.Text.Encoding.ASCII.GetBytes(handler).CopyTo(hdlr, 8);
        return Box("trak", Box("tkhd", tkhd), Box("mdia", Box("hdlr", hdlr)));
    }

    public static byte[] FragmentHeader(uint duration)
    {
        var body = new byte[8];
        // The version byte stays 0, so the duration is a 32-bit number right after version and
        // flags.
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(4), duration);
        return Box("mvex", Box("mehd", body));
    }

    public static byte[] File(params byte[][] boxes) => [.. Box("ftyp", new byte[8]), .. boxes.SelectMany(b => b)];
}
