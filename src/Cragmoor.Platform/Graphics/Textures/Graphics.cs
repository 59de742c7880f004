using System.Collections.Concurrent;
using System.Numerics;
using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Blits on the CPU. Without a material a blit copies the source over the whole destination,
/// scaled (bilinear unless the source filters by point) when the sizes differ; with a material it
/// runs the <see cref="CpuShaders"/> entry of the material's shader. The source is handed to the
/// shader directly; the material is not changed.
/// </summary>
public static class Graphics
{
    // One error per missing shader name, not one per blit.
    private static readonly ConcurrentDictionary<string, byte> ReportedMissing = new(StringComparer.Ordinal);

    public static void Blit(Texture2D source, Texture2D destination) => Blit(source, destination, null);

    public static void Blit(Texture2D source, Texture2D destination, Material? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (material is null)
        {
            Copy(source, destination);
            return;
        }

        var shader = CpuShaders.Find(material.ShaderName);
        if (shader is null)
        {
            if (ReportedMissing.TryAdd(material.ShaderName, 0))
            {
                Log.Error($"No CPU shader is registered for '{material.ShaderName}'; the blit copies instead.");
            }

            Copy(source, destination);
            return;
        }

        if (shader.WholeImage is { } wholeImage)
        {
            wholeImage(source, destination, material);
        }
        else
        {
            RunPerPixel(shader.PerPixel!, source, destination, material);
        }

        destination.MarkChanged();
    }

    private static void Copy(Texture2D source, Texture2D destination)
    {
        if (ReferenceEquals(source, destination))
        {
            return;
        }

        TextureSampler.Scale(source, destination.Pixels32, destination.Width, destination.Height);
        destination.MarkChanged();
    }

    private static void RunPerPixel(CpuPixelShader shader, Texture2D source, Texture2D destination, Material material)
    {
        var width = destination.Width;
        var height = destination.Height;
        var sameSize = width == source.Width && height == source.Height;
        var point = source.FilterMode == FilterMode.Point;

        ReadOnlySpan<Color32> from = source.Pixels32;
        var target = destination.Pixels32;
        for (var y = 0; y < height; y++)
        {
            var v = (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
            {
                var u = (x + 0.5f) / width;
                var i = (y * width) + x;
                var sampled = sameSize
                    ? from[i]
                    : point ? TextureSampler.SampleNearest(source, u, v) : TextureSampler.SampleBilinear(source, u, v);
                var pixel = new CpuPixel(x, y, new Vector2(u, v), sampled.ToColor(), target[i].ToColor());
                target[i] = Color32.FromColor(shader(in pixel, material));
            }
        }
    }
}
