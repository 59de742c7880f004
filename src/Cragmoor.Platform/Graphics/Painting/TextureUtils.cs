using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics.Painting;

/// <summary>Texture operations the painting games share.</summary>
public static class TextureUtils
{
    /// <summary>
    /// Draws <paramref name="target"/> over <paramref name="dest"/> in place, by the target's alpha
    /// (the line drawing over the painting before it is saved). A target of another size is
    /// stretched over the whole of <paramref name="dest"/>.
    /// </summary>
    public static void MergeTexture(Texture2D dest, Texture2D target)
    {
        ArgumentNullException.ThrowIfNull(dest);
        ArgumentNullException.ThrowIfNull(target);
        var sameSize = dest.Width == target.Width && dest.Height == target.Height;
        var pixels = dest.Pixels32;
        ReadOnlySpan<Color32> over = target.Pixels32;
        for (var y = 0; y < dest.Height; y++)
        {
            var v = (y + 0.5f) / dest.Height;
            for (var x = 0; x < dest.Width; x++)
            {
                var i = (y * dest.Width) + x;
                var top = sameSize ? over[i] : Sample(target, (x + 0.5f) / dest.Width, v);
                pixels[i] = PixelMath.Over(pixels[i], top.R, top.G, top.B, top.A);
            }
        }

        dest.MarkChanged();
    }

    private static Color32 Sample(Texture2D texture, float u, float v) =>
        texture.FilterMode == FilterMode.Point ? TextureSampler.SampleNearest(texture, u, v) : TextureSampler.SampleBilinear(texture, u, v);
}
