/*
 * Finds an MP4's duration and picture size by walking its nested boxes, each a size and a
 * four-byte type followed by a body. Read skips from one top-level box to the next until it meets
 * moov, loads that body into memory and hands it to ReadMovie. There NextBox steps through sibling
 * boxes and FindChild uses it to look up one by type. Sizes are checked against the enclosing data
 * before slicing, and malformed boxes end in InvalidDataException.
 */
using System.Buffers.Binary;

namespace Cragmoor.Platform.Video;

/// <summary>
/// What a player needs to know of an MP4 file before decoding it: the length from the movie
/// header (moov/mvhd, or the fragment header moov/mvex/mehd when the file is fragmented) and the
/// picture size from the header of its video track. Only box headers are read, so this costs a
/// few small reads wherever in the file the movie box sits.
/// </summary>
public sealed record Mp4Header(double DurationMs, int Width, int Height)
{
    // A movie box holds sample tables; even hours of video keep it to a few megabytes.
    private const long MaxMovieBoxBytes = 64L * 1024 * 1024;

    /// <summary>Reads the header of a file; throws <see cref="InvalidDataException"/> when it is not a playable MP4.</summary>
    public static Mp4Header Read(string path)
    {
        // A buffer size of 1 turns off FileStream's own buffering, so an 8-byte header read does
        // not pull in a block of media data that is then skipped.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        return Read(stream);
    }

    /// <summary>
    /// The stream must be seekable, as Length and Position are used; scanning starts at position 0
    /// wherever the stream stood.
    /// </summary>
    public static Mp4Header Read(Stream stream)
    {
        var length = stream.Length;
        long position = 0;
        Span<byte> header = stackalloc byte[16];
        while (position + 8 <= length)
        {
            stream.Position = position;
            stream.ReadExactly(header[..8]);
            long size = BinaryPrimitives.ReadUInt32BigEndian(header);
            var headerSize = 8;
            // A 32-bit size of 1 means the real size follows as 64 bits, making the header 16
            // bytes; 0 means the box reaches to the end of the file.
            if (size == 1)
            {
                stream.ReadExactly(header[8..16]);
                // Capping at long.MaxValue keeps the cast from turning negative; such a size then
                // fails the range check below.
                size = (long)Math.Min(BinaryPrimitives.ReadUInt64BigEndian(header[8..]), long.MaxValue);
                headerSize = 16;
            }
            else if (size == 0)
            {
                size = length - position;
            }

            // The lower bound also guarantees that position moves forward, so the loop ends.
            // Comparing with the remaining length avoids an overflow that position + size could
            // cause.
            if (size < headerSize || size > length - position)
            {
                throw new InvalidDataException($"box '{TypeName(header[4..8])}' at {position} runs past the end of the file");
            }

            if (header[4..8].SequenceEqual("moov"u8))
            {
                var bodySize = size - headerSize;
                // Checked before allocating, because the size comes from the file and the whole
                // body is held in memory.
                if (bodySize > MaxMovieBoxBytes)
                {
                    throw new InvalidDataException($"the movie box is {bodySize} bytes, too large to be real");
                }

                var body = new byte[bodySize];
                stream.ReadExactly(body);
                return ReadMovie(body);
            }

            position += size;
        }

        throw new InvalidDataException("no movie box (moov): not an MP4 file");
    }

    private static Mp4Header ReadMovie(ReadOnlySpan<byte> movie)
    {
        ulong duration = 0, fragmentDuration = 0;
        uint timescale = 0;
        int width = 0, height = 0;
        var offset = 0;
        // Values are collected first and judged after the loop, so the order of mvhd, mvex and
        // trak does not matter. The first video track with a usable size wins, since later ones
        // are skipped once width is set.
        while (NextBox(movie, ref offset, out var type, out var body))
        {
            if (type.SequenceEqual("mvhd"u8))
            {
                (timescale, duration) = ReadMovieHeader(body);
            }
            else if (type.SequenceEqual("mvex"u8))
            {
                fragmentDuration = FindChild(body, "mehd"u8, out var mehd) ? ReadVersioned(mehd, 4, 4) : 0;
            }
            else if (type.SequenceEqual("trak"u8) && width == 0)
            {
                (width, height) = ReadPictureSize(body);
            }
        }

        if (timescale == 0)
        {
            throw new InvalidDataException("no movie header (mvhd) with a time scale");
        }

        // Zero or all bits set, in either field width, means the header does not know the length,
        // so the fragment duration is tried and then held to the same test.
        if (duration == 0 || duration == uint.MaxValue || duration == ulong.MaxValue)
        {
            duration = fragmentDuration;
        }

        if (duration == 0 || duration == uint.MaxValue || duration == ulong.MaxValue)
        {
            throw new InvalidDataException("the movie header gives no duration");
        }

        // Duration counts timescale units per second: 3000 units at a timescale of 600 give 5000
        // ms.
        return new Mp4Header(duration * 1000.0 / timescale, width, height);
    }

    private static (uint Timescale, ulong Duration) ReadMovieHeader(ReadOnlySpan<byte> body)
    {
        // Version 0: created, modified, time scale, duration as 32-bit values; version 1: 64-bit times.
        var timescaleOffset = IsVersion1(body) ? 20 : 12;
        // This covers the time scale only; ReadVersioned checks the bytes of the duration, which
        // lies 4 bytes further on.
        Need(body, timescaleOffset + 4, "mvhd");
        return (BinaryPrimitives.ReadUInt32BigEndian(body[timescaleOffset..]), ReadVersioned(body, 16, 24));
    }

    /// <summary>The size of a video track from its header; zero for any other track.</summary>
    private static (int Width, int Height) ReadPictureSize(ReadOnlySpan<byte> track)
    {
        if (!FindChild(track, "tkhd"u8, out var tkhd))
        {
            return (0, 0);
        }

        // The handler type sits after 8 bytes of the hdlr body. A track whose handler is missing
        // or too short is not rejected here; its tkhd size decides.
        if (FindChild(track, "mdia"u8, out var mdia) && FindChild(mdia, "hdlr"u8, out var hdlr) && hdlr.Length >= 12
            && !hdlr[8..12].SequenceEqual("vide"u8))
        {
            return (0, 0);
        }

        // Version 1 stores two times and the duration as 64 bits, which moves the size fields 12
        // bytes back, from 76 to 88.
        var sizeOffset = IsVersion1(tkhd) ? 88 : 76;
        Need(tkhd, sizeOffset + 8, "tkhd");

        // 16.16 fixed point.
        var width = (int)((BinaryPrimitives.ReadUInt32BigEndian(tkhd[sizeOffset..]) + 0x8000) >> 16);
        // Adding 0x8000, half a unit, rounds to the nearest pixel: 0x04380000 gives 1080 and
        // 0x04388000 (1080.5) gives 1081.
        var height = (int)((BinaryPrimitives.ReadUInt32BigEndian(tkhd[(sizeOffset + 4)..]) + 0x8000) >> 16);
        // A size with one side zero is dropped whole, so ReadMovie goes on looking at later
        // tracks.
        return width > 0 && height > 0 ? (width, height) : (0, 0);
    }

    /// <summary>A field that is 32-bit in a version 0 box and 64-bit in a version 1 box.</summary>
    private static ulong ReadVersioned(ReadOnlySpan<byte> body, int offset0, int offset1)
    {
        if (IsVersion1(body))
        {
            Need(body, offset1 + 8, "header");
            return BinaryPrimitives.ReadUInt64BigEndian(body[offset1..]);
        }

        Need(body, offset0 + 4, "header");
        return BinaryPrimitives.ReadUInt32BigEndian(body[offset0..]);
    }

    /// <summary>
    /// The version is the first body byte; an empty body counts as not version 1 and is left for
    /// Need to reject.
    /// </summary>
    private static bool IsVersion1(ReadOnlySpan<byte> body) => body.Length > 0 && body[0] == 1;

    private static void Need(ReadOnlySpan<byte> body, int bytes, string box)
    {
        if (body.Length < bytes)
        {
            throw new InvalidDataException($"the '{box}' box is cut short");
        }
    }

    /// <summary>
    /// Looks at direct children only and returns the first match; deeper boxes take one call per
    /// level, as with mdia and then hdlr.
    /// </summary>
    private static bool FindChild(ReadOnlySpan<byte> parent, ReadOnlySpan<byte> wanted, out ReadOnlySpan<byte> found)
    {
        var offset = 0;
        while (NextBox(parent, ref offset, out var type, out var body))
        {
            if (type.SequenceEqual(wanted))
            {
                found = body;
                return true;
            }
        }

        found = default;
        return false;
    }

    /// <summary>
    /// Reads the box at offset and moves offset past it. Returns false when fewer than 8 bytes
    /// remain, so short trailing padding ends the walk quietly, while a box with a bad size throws.
    /// </summary>
    private static bool NextBox(ReadOnlySpan<byte> data, scoped ref int offset, out ReadOnlySpan<byte> type, out ReadOnlySpan<byte> body)
    {
        type = body = default;
        if (data.Length - offset < 8)
        {
            return false;
        }

        long size = BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
        var headerSize = 8;
        if (size == 1)
        {
            Need(data[offset..], 16, "box");
            size = (long)Math.Min(BinaryPrimitives.ReadUInt64BigEndian(data[(offset + 8)..]), long.MaxValue);
            headerSize = 16;
        }
        else if (size == 0)
        {
            size = data.Length - offset;
        }

        if (size < headerSize || size > data.Length - offset)
        {
            throw new InvalidDataException($"box '{TypeName(data.Slice(offset + 4, 4))}' runs past its parent");
        }

        type = data.Slice(offset + 4, 4);
        // The casts to int cannot lose bits, because size was just checked against the span's
        // length.
        body = data.Slice(offset + headerSize, (int)size - headerSize);
        offset += (int)size;
        return true;
    }

    /// <summary>
    /// Makes a type printable for error messages by replacing bytes outside printable ASCII: 00 6D
    /// 6F 76 becomes "?mov".
    /// </summary>
    private static string TypeName(ReadOnlySpan<byte> type)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            chars[i] = type[i] is >= 0x20 and < 0x7f ? (char)type[i] : '?';
        }

        return new string(chars);
    }
}
