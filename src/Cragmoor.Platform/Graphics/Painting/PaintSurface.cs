using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// A paint texture and its bookkeeping: brushes are stamped into it on the CPU, touching only the
/// pixels under the tip. It keeps the rectangle changed since a backend last took it, so an
/// upload can send just that rectangle, and the sum of its alpha, so the average alpha costs
/// nothing to read. A write to the texture from elsewhere is noticed by its version: the sum is
/// counted again and the whole texture is reported changed.
/// </summary>
public sealed class PaintSurface
{
    private static readonly ConditionalWeakTable<Texture2D, PaintSurface> Surfaces = [];

    private long alphaSum;
    private int knownVersion;
    private PixelRect dirty;

    private PaintSurface(RenderTexture texture)
    {
        Texture = texture;
        Recount();
    }

    public RenderTexture Texture { get; }

    /// <summary>The sum of every pixel's alpha byte (0..255 each).</summary>
    public long AlphaSum
    {
        get
        {
            Sync();
            return alphaSum;
        }
    }

    /// <summary>The mean alpha of all pixels, 0..1, exact and without reading the pixels.</summary>
    public float AverageAlpha => (float)(AlphaSum / (255.0 * Texture.Width * Texture.Height));

    /// <summary>The pixels changed since <see cref="TryTakeDirtyRect"/> last ran (empty when none).</summary>
    public PixelRect DirtyRect
    {
        get
        {
            Sync();
            return dirty;
        }
    }

    /// <summary>The surface of a paint texture, made on first use; one texture always has the same surface.</summary>
    public static PaintSurface For(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Surfaces.GetValue(texture, static t => new PaintSurface((RenderTexture)t));
    }

    /// <summary>The surface of a texture that is painted into, or none for any other texture.</summary>
    public static PaintSurface? Find(Texture2D texture) => Surfaces.TryGetValue(texture, out var surface) ? surface : null;

    /// <summary>A fresh paint texture holding a copy of <paramref name="source"/>, with its filter mode.</summary>
    public static PaintSurface CopyOf(Texture2D source, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        var texture = new RenderTexture(source.Width, source.Height, name ?? $"{source.Name} (paint)") { FilterMode = source.FilterMode };
        source.Pixels.CopyTo(texture.Pixels);
        texture.MarkChanged();
        return For(texture);
    }

    /// <summary>
    /// Hands the changed rectangle to an uploader and starts a new one. Copy the rectangle's
    /// pixels out with <see cref="Texture2D.GetPixels32(int, int, int, int, Span{Color32})"/>;
    /// rows run from the bottom.
    /// </summary>
    public bool TryTakeDirtyRect(out PixelRect rect)
    {
        Sync();
        rect = dirty;
        dirty = default;
        return !rect.IsEmpty;
    }

    /// <summary>Stamps a brush with its centre at a texture coordinate; returns the pixels it could touch.</summary>
    public PixelRect Stamp(Brush brush, Vector2 uv)
    {
        ArgumentNullException.ThrowIfNull(brush);
        if (brush.BrushTexture is not { } tip || !BrushFootprint.TryCreate(brush, tip, Texture.Width, Texture.Height, uv, out var footprint))
        {
            return default;
        }

        var mode = brush.ColorBlending.Normalize();
        var pattern = mode.UsesPattern() ? brush.PatternTexture : null;
        if (mode.UsesPattern() && pattern is null)
        {
            // A pattern mode without a pattern has nothing to paint with.
            return default;
        }

        var inputs = new StampInputs(Color32.FromColor(brush.Color), pattern, Texture.Width, Texture.Height);
        return Apply(mode, footprint, tip, inputs);
    }

    /// <summary>Puts <paramref name="baseTexture"/> back under the brush's footprint, by the tip's alpha.</summary>
    public PixelRect Restore(Brush brush, Vector2 uv, Texture2D baseTexture)
    {
        ArgumentNullException.ThrowIfNull(brush);
        ArgumentNullException.ThrowIfNull(baseTexture);
        if (brush.BrushTexture is not { } tip || !BrushFootprint.TryCreate(brush, tip, Texture.Width, Texture.Height, uv, out var footprint))
        {
            return default;
        }

        var inputs = new StampInputs(Color32.White, baseTexture, Texture.Width, Texture.Height);
        Sync();
        alphaSum += StampRasterizer.Run<StampBlends.RestoreBase>(Texture, footprint, tip, inputs);
        return Landed(footprint.Bounds);
    }

    /// <summary>Stops tracking the texture; it is no longer a paint texture.</summary>
    public void Release() => Surfaces.Remove(Texture);

    private PixelRect Apply(ColorBlendType mode, in BrushFootprint footprint, Texture2D tip, in StampInputs inputs)
    {
        Sync();
        alphaSum += mode switch
        {
            ColorBlendType.UseBrush => StampRasterizer.Run<StampBlends.UseBrush>(Texture, footprint, tip, inputs),
            ColorBlendType.UsePattern => StampRasterizer.Run<StampBlends.UsePattern>(Texture, footprint, tip, inputs),
            ColorBlendType.NeutralBrush => StampRasterizer.Run<StampBlends.NeutralBrush>(Texture, footprint, tip, inputs),
            ColorBlendType.NeutralPattern => StampRasterizer.Run<StampBlends.NeutralPattern>(Texture, footprint, tip, inputs),
            ColorBlendType.AlphaOnly => StampRasterizer.Run<StampBlends.AlphaOnly>(Texture, footprint, tip, inputs),
            ColorBlendType.EraseByAlpha => StampRasterizer.Run<StampBlends.EraseByAlpha>(Texture, footprint, tip, inputs),
            _ => StampRasterizer.Run<StampBlends.UseColor>(Texture, footprint, tip, inputs),
        };
        return Landed(footprint.Bounds);
    }

    private PixelRect Landed(PixelRect bounds)
    {
        dirty = dirty.Union(bounds);
        Texture.MarkChanged();
        knownVersion = Texture.Version;
        return bounds;
    }

    /// <summary>Catches up with writes that did not come through this surface.</summary>
    private void Sync()
    {
        if (Texture.Version != knownVersion)
        {
            Recount();
        }
    }

    private void Recount()
    {
        alphaSum = TexturePixelData.SumAlpha(Texture.Pixels32);
        dirty = new PixelRect(0, 0, Texture.Width, Texture.Height);
        knownVersion = Texture.Version;
    }
}
