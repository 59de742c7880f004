using System.Numerics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>
/// One brush footprint: the tip whose alpha gives its shape, an optional pattern, its size
/// relative to the paint texture, rotation, control colour and blend mode. A plain value object:
/// painting never changes a brush.
/// </summary>
public sealed class Brush
{
    private float scale = 0.1f;

    public Brush(Texture2D? brushTexture, float scale, Color color)
        : this(brushTexture, scale, color, ColorBlendType.UseColor)
    {
    }

    public Brush(Texture2D? brushTexture, float scale, Color color, ColorBlendType colorBlending)
    {
        BrushTexture = brushTexture;
        Scale = scale;
        Color = color;
        ColorBlending = colorBlending;
    }

    /// <summary>The tip: its alpha (and, in the brush modes, its colour) gives the footprint.</summary>
    public Texture2D? BrushTexture { get; set; }

    /// <summary>Sampled inside the footprint by <see cref="ColorBlendType.UsePattern"/> and <see cref="ColorBlendType.NeutralPattern"/>.</summary>
    public Texture2D? PatternTexture { get; set; }

    /// <summary>The footprint's size as a fraction of the paint texture's width and height, always within 0..1.</summary>
    public float Scale
    {
        get => Clamp01(scale);
        set => scale = Clamp01(value);
    }

    /// <summary>Correct the footprint for the aspect ratios of tip and paint texture, so a square tip stays square.</summary>
    public bool AutoBrushRatio { get; set; }

    /// <summary>Counter-clockwise rotation of the footprint in degrees.</summary>
    public float RotateAngle { get; set; }

    /// <summary>The control colour.</summary>
    public Color Color { get; set; }

    public ColorBlendType ColorBlending { get; set; }

    public Brush Clone() => (Brush)MemberwiseClone();

    /// <summary>
    /// How the tip is laid over its footprint on a paint texture of the given size: tip coordinate =
    /// footprint coordinate × (X, Y) + (Z, W). Without <see cref="AutoBrushRatio"/> the tip fills
    /// the footprint; with it the longer side is shrunk and centred.
    /// </summary>
    public Vector4 TilingOffset(int paintWidth, int paintHeight)
    {
        if (!AutoBrushRatio || BrushTexture is not { } tip || paintWidth <= 0 || paintHeight <= 0)
        {
            return new Vector4(1f, 1f, 0f, 0f);
        }

        var ratio = (tip.Width / (float)tip.Height) / (paintWidth / (float)paintHeight);
        return ratio < 1f
            ? new Vector4(1f / ratio, 1f, (1f - (1f / ratio)) * 0.5f, 0f)
            : new Vector4(1f, ratio, 0f, (1f - ratio) * 0.5f);
    }

    // NaN would otherwise survive Math.Clamp and make the footprint undefined.
    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
