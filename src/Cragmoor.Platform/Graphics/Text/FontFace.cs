using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Cragmoor.Platform.Graphics.Text;

/// <summary>
/// One typeface and its HarfBuzz shaper. Glyph lookups are remembered per character, since the
/// same few hundred characters are asked for again with every text.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly Lock gate = new();
    private readonly Dictionary<int, bool> coverage = [];
    private readonly SKFont probe;

    internal FontFace(SKTypeface typeface, string name)
    {
        Typeface = typeface;
        Name = name;
        Shaper = new SKShaper(typeface);
        probe = new SKFont(typeface, 16f);
    }

    /// <summary>Where the face came from (a file name, or the system's family name).</summary>
    public string Name { get; }

    public string FamilyName => Typeface.FamilyName;

    internal SKTypeface Typeface { get; }

    /// <summary>Not safe for concurrent use: shape only while holding <see cref="ShapingGate"/>.</summary>
    internal SKShaper Shaper { get; }

    /// <summary>Engines may share a face, so shaping locks the face, not the engine.</summary>
    internal Lock ShapingGate { get; } = new();

    public bool HasGlyph(int codepoint)
    {
        lock (gate)
        {
            if (!coverage.TryGetValue(codepoint, out var has))
            {
                has = probe.ContainsGlyph(codepoint);
                coverage[codepoint] = has;
            }

            return has;
        }
    }

    internal SKFont CreateFont(float size) => new(Typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.Slight,
    };

    public void Dispose()
    {
        Shaper.Dispose();
        probe.Dispose();
        Typeface.Dispose();
    }

    public override string ToString() => $"{Name} ({FamilyName})";
}
