using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A picture in memory as straight-alpha RGBA bytes, row 0 at the bottom (so pixel (x, y) and
/// texture coordinates share their origin). <see cref="Version"/> grows with every change, so a
/// backend uploads a texture again only when it changed.
/// </summary>
public partial class Texture2D : IAsset
{
    private byte[]? pixels;

    // How to read the pixels again from their file while they match it.
    private Func<byte[]?>? source;

    // Found opaque by its loader; any change forgets it.
    private bool loadedOpaque;

    public Texture2D(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>
    /// Whether every pixel's alpha is 1, now and after every change its owner makes: a backend
    /// may then draw it without blending and skip whatever it covers. Nothing checks it.
    /// </summary>
    public bool IsOpaque { get; set; }

    /// <summary>Whether every pixel is opaque: marked so by its owner, or found so when loaded and not changed since.</summary>
    public bool DrawsOpaque => IsOpaque || loadedOpaque;

    /// <summary>Grows by one whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>The raw bytes, RGBA per pixel, rows from the bottom. Call <see cref="MarkChanged"/> after writing.</summary>
    public Span<byte> Pixels => Bytes;

    /// <summary>Whether the pixels are in memory now (false once given back by <see cref="TryReleasePixels"/>).</summary>
    public bool HasPixels => pixels is not null;

    public void MarkChanged() => Changed();

    /// <summary>
    /// Lets the texture give its pixels back while they match what <paramref name="read"/> makes,
    /// which is true until the first change. <paramref name="read"/> must give bytes of the same
    /// size, or null when it cannot (the pixels then come back clear, and an error is logged).
    /// </summary>
    internal void ReadAgainFrom(Func<byte[]?> read) => source = read;

    /// <summary>Gives the pixels back to the memory manager if they can be read again from their file; they come back when next used.</summary>
    public bool TryReleasePixels()
    {
        if (source is null || pixels is null)
        {
            return false;
        }

        pixels = null;
        return true;
    }

    /// <summary>The bytes themselves, for a loader handing freshly decoded pixels to <see cref="ReadAgainFrom"/>.</summary>
    internal byte[] Bytes => pixels ?? ReadAgain();

    private byte[] ReadAgain()
    {
        var read = source?.Invoke();
        if (read is null || read.Length != Width * Height * 4)
        {
            Diagnostics.Log.Error($"Picture '{Name}' could not be read again; it shows clear.");
            read = new byte[Width * Height * 4];
            source = null;
        }

        // Two threads reading at once get the same bytes; the first stored is kept.
        return Interlocked.CompareExchange(ref pixels, read, null) ?? read;
    }

    private void Changed()
    {
        // Given-back pixels come back first: once changed, they can no longer be read again.
        if (pixels is null)
        {
            _ = ReadAgain();
        }

        source = null;
        loadedOpaque = false;
        Version++;
    }

    /// <summary>For a loader, once the pixels are in: notes whether every one of them is opaque.</summary>
    internal void NoteIfOpaque() => loadedOpaque = AllOpaque(Bytes);

    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        // RGBA bytes read as little-endian words: alpha is the top byte.
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        var rest = 0xFF000000u;
        var lanes = System.Numerics.Vector<uint>.Count;
        var i = 0;
        if (words.Length >= lanes)
        {
            var all = new System.Numerics.Vector<uint>(0xFF000000u);
            var seen = all;
            for (; i + lanes <= words.Length; i += lanes)
            {
                seen &= new System.Numerics.Vector<uint>(words.Slice(i, lanes));
            }

            if ((seen & all) != all)
            {
                return false;
            }
        }

        for (; i < words.Length; i++)
        {
            rest &= words[i];
        }

        return (rest & 0xFF000000u) == 0xFF000000u;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((y * Width) + x) * 4;
        var bytes = Bytes;
        return new Color(bytes[i] / 255f, bytes[i + 1] / 255f, bytes[i + 2] / 255f, bytes[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        var bytes = Bytes;
        bytes[i] = ToByte(color.R);
        bytes[i + 1] = ToByte(color.G);
        bytes[i + 2] = ToByte(color.B);
        bytes[i + 3] = ToByte(color.A);
        Changed();
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color color)
    {
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        var bytes = Bytes;
        for (var i = 0; i < bytes.Length; i += 4)
        {
            bytes[i] = r;
            bytes[i + 1] = g;
            bytes[i + 2] = b;
            bytes[i + 3] = a;
        }

        Changed();
    }

    /// <summary>Replaces the size and the pixels at once (the bytes are taken, not copied).</summary>
    public void Replace(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixel bytes do not match the size.", nameof(rgba));
        }

        Width = width;
        Height = height;
        pixels = rgba;
        Changed();
    }

    internal static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
