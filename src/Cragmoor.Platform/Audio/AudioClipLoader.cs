/*
 * Turns a sound file into an AudioClip holding its length, channel count, sample rate and path,
 * without keeping any samples. Load picks the reader by file extension: ReadOgg asks NVorbis,
 * ReadWav walks the RIFF chunks itself. Both report bad content by throwing, which Load turns into
 * a logged error and null.
 */
using System.Buffers.Binary;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Audio;

/// <summary>Reads the length and format of WAV (PCM) and OGG Vorbis files.</summary>
internal sealed class AudioClipLoader : IAssetLoader
{
    public IReadOnlyList<string> Extensions { get; } = [".wav", ".ogg"];

    /// <summary>
    /// Loads share no mutable state: each opens its own reader or stream.
    /// </summary>
    public bool IsThreadSafe => true;

    public bool CanLoad(Type assetType) => assetType == typeof(AudioClip);

    public object? Load(string filePath, string resourcePath, Type assetType)
    {
        var name = Path.GetFileName(resourcePath);
        try
        {
            // Anything not ending in .ogg is read as WAV, whatever its case.
            return filePath.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)
                ? ReadOgg(filePath, name)
                : ReadWav(filePath, name);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException)
        {
            Log.Error($"Sound '{resourcePath}' could not be read: {e.Message}");
            return null;
        }
    }

    private static AudioClip ReadOgg(string filePath, string name)
    {
        using var reader = new NVorbis.VorbisReader(filePath);
        return new AudioClip(name, reader.TotalTime.TotalSeconds, reader.Channels, reader.SampleRate, filePath);
    }

    internal static AudioClip ReadWav(string filePath, string name)
    {
        using var stream = File.OpenRead(filePath);
        Span<byte> header = stackalloc byte[12];
        stream.ReadExactly(header);
        if (!header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a WAVE file");
        }

        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        // Each pass reads a chunk's four-byte id and little-endian size; fewer than 8 bytes left
        // ends the walk.
        while (stream.Read(chunk) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                stream.ReadExactly(format);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
                // Skips what follows the 16 bytes already read, plus the pad byte after an
                // odd-sized chunk: a size of 18 skips 2.
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // The length needs the format fields, so the fmt chunk must come before the data
                // chunk.
                if (channels == 0 || rate == 0 || blockAlign == 0 || bits == 0)
                {
                    throw new InvalidDataException("data before format");
                }

                // Dividing as double keeps fractions: 176400 bytes at 4 per frame are 44100
                // frames, 1 second at 44100 Hz.
                var frames = size / (double)blockAlign;
                return new AudioClip(name, frames / rate, channels, rate, filePath);
            }
            else
            {
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }

        throw new InvalidDataException("no data chunk");
    }
}
