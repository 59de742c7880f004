/*
 * Gives a test its own folder under the system temp path and fills it with text files or generated
 * WAV files. Text and Wav take paths relative to Root, create missing subfolders and return the
 * same instance, so calls can be chained. Dispose deletes the folder with everything in it.
 */
using System.Buffers.Binary;

namespace Cragmoor.Tests.Support;

/// <summary>A temporary assets folder with small files written by the test.</summary>
public sealed class TestAssets : IDisposable
{
    public TestAssets()
    {
        Directory.CreateDirectory(Root);
    }

    /// <summary>
    /// The initializer runs before the constructor body, so the path is known when the folder is
    /// created. The GUID keeps instances apart.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "cragmoor-assets-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(Root, recursive: true);

    public TestAssets Text(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>A silent 16-bit mono WAV of the given length.</summary>
    public TestAssets Wav(string relative, double seconds, int rate = 44100)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Whole samples times two bytes: 0.5 s at 44100 gives 22050 samples and 44100 bytes.
        // Truncating before doubling keeps the size even.
        var dataSize = (int)(seconds * rate) * 2;
        var bytes = new byte[44 + dataSize];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out the first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + dataSize);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), dataSize);
        File.WriteAllBytes(path, bytes);
        return this;
    }
}
