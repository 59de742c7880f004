/*
 * Keeps a file's raw bytes under a name and decodes them only when the text is asked for.
 */
using System.Text;

namespace Cragmoor.Platform.Scenes;

/// <summary>A text or data file among the built-in resources.</summary>
public sealed class TextAsset : IAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }

    public byte[] Bytes { get; }

    /// <summary>
    /// Decodes anew on each read, skipping a leading byte order mark that GetString would keep as
    /// U+FEFF.
    /// </summary>
    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? Bytes.AsSpan(3) : Bytes);

    public override string ToString() => Name;
}
