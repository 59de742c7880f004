using System.Text;

namespace Cragmoor.Platform.Graphics.Text;

/// <summary>
/// Lays out, measures and renders text with one font library. Layouts are cached by (text,
/// size, width, wrap, spacing) and rendered textures by (text, style, box), least recently used
/// first out. Rendered textures are shared: draw them, do not paint on them. Safe to use from
/// several threads (one at a time inside).
/// </summary>
public sealed class TextEngine : IDisposable
{
    public const int DefaultCacheCapacity = 256;

    private readonly Lock gate = new();
    private readonly SizedFonts sized = new();
    private readonly BoundedCache<(string Text, float Size, float MaxWidth, TextWrap Wrap, float Spacing), TextLayout> layouts;
    private readonly BoundedCache<(string Text, TextStyle Style, float Width, float Height), Texture2D> textures;

    public TextEngine(FontLibrary fonts, int cacheCapacity = DefaultCacheCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cacheCapacity);
        Fonts = fonts;
        layouts = new(cacheCapacity);
        textures = new(cacheCapacity);
    }

    public FontLibrary Fonts { get; }

    public int CachedLayoutCount
    {
        get
        {
            lock (gate)
            {
                return layouts.Count;
            }
        }
    }

    public int CachedTextureCount
    {
        get
        {
            lock (gate)
            {
                return textures.Count;
            }
        }
    }

    /// <summary>The preferred size of a text: its widest line and the height of its lines, wrapped at <paramref name="maxWidth"/> when given.</summary>
    public TextMeasurement Measure(string text, float fontSize, float? maxWidth = null, TextWrap wrap = TextWrap.Word, float lineSpacing = 1f) =>
        Layout(text, fontSize, maxWidth, wrap, lineSpacing).Measurement;

    public TextLayout Layout(string text, float fontSize, float? maxWidth = null, TextWrap wrap = TextWrap.Word, float lineSpacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!(fontSize > 0f) || float.IsInfinity(fontSize))
        {
            throw new ArgumentOutOfRangeException(nameof(fontSize), fontSize, "The font size must be a positive number of pixels.");
        }

        var width = wrap == TextWrap.None || maxWidth is null ? float.PositiveInfinity : Math.Max(maxWidth.Value, 0f);
        var key = (text, fontSize, width, wrap == TextWrap.None || float.IsPositiveInfinity(width) ? TextWrap.None : wrap, lineSpacing);
        lock (gate)
        {
            if (!layouts.TryGet(key, out var layout))
            {
                layout = TextLayoutBuilder.Build(Normalise(text), fontSize, width, key.Item4, lineSpacing, Fonts, sized);
                layouts.Add(key, layout);
            }

            return layout;
        }
    }

    /// <summary>
    /// The text drawn into a texture of the box (width × height pixels, rounded up), wrapped at
    /// the box's width and aligned in it as the style says. Without a width or height the box
    /// takes the text's preferred size.
    /// </summary>
    public Texture2D Render(string text, TextStyle style, float? width = null, float? height = null)
    {
        var key = (text, style, width ?? -1f, height ?? -1f);
        lock (gate)
        {
            if (textures.TryGet(key, out var cached))
            {
                return cached;
            }
        }

        var layout = Layout(text, style.FontSize, width, style.Wrap, style.LineSpacing);
        var boxWidth = Math.Max(1, (int)MathF.Ceiling(width ?? layout.Width));
        var boxHeight = Math.Max(1, (int)MathF.Ceiling(height ?? layout.Height));
        lock (gate)
        {
            if (!textures.TryGet(key, out var texture))
            {
                texture = TextRasterizer.Draw(layout, style, boxWidth, boxHeight, sized);
                textures.Add(key, texture);
            }

            return texture;
        }
    }

    /// <summary>
    /// Draws the text into a texture the caller owns, resized to the box when its size differs,
    /// so a text that changes often reuses one buffer. Not cached.
    /// </summary>
    public void RenderInto(Texture2D target, string text, TextStyle style, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var layout = Layout(text, style.FontSize, width, style.Wrap, style.LineSpacing);
        if (target.Width != width || target.Height != height)
        {
            target.Reinitialize(width, height);
        }

        lock (gate)
        {
            TextRasterizer.DrawInto(target, layout, style, sized);
        }
    }

    /// <summary>The preferred size of a text set in a style, wrapped at <paramref name="maxWidth"/> when given.</summary>
    public TextMeasurement Measure(string text, TextStyle style, float? maxWidth = null) =>
        Layout(text, style.FontSize, maxWidth, style.Wrap, style.LineSpacing).Measurement;

    public void ClearCaches()
    {
        lock (gate)
        {
            layouts.Clear();
            textures.Clear();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            layouts.Clear();
            textures.Clear();
            sized.Dispose();
        }
    }

    /// <summary>Line breaks become '\n', tabs spaces, and broken surrogate halves the replacement character.</summary>
    private static string Normalise(string text)
    {
        var clean = true;
        for (var i = 0; i < text.Length && clean; i++)
        {
            var c = text[i];
            clean = c is not ('\r' or '\t') && !char.IsSurrogate(c);
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                clean = true;
                i++;
            }
        }

        if (clean)
        {
            return text;
        }

        var builder = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\r')
            {
                builder.Append('\n');
                if (i + 1 < text.Length && text[i + 1] == '\n')
                {
                    i++;
                }
            }
            else if (c == '\t')
            {
                builder.Append(' ');
            }
            else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[++i]);
            }
            else
            {
                builder.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            }
        }

        return builder.ToString();
    }
}
