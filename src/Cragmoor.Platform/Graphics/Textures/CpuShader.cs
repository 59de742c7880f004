namespace Cragmoor.Platform.Graphics;

/// <summary>
/// The CPU implementation of a shader used by <see cref="Graphics.Blit(Texture2D, Texture2D, Material?)"/>:
/// either a per-pixel function or a whole-image one.
/// </summary>
public sealed class CpuShader
{
    private CpuShader(CpuPixelShader? perPixel, CpuImageShader? wholeImage)
    {
        PerPixel = perPixel;
        WholeImage = wholeImage;
    }

    public CpuPixelShader? PerPixel { get; }

    public CpuImageShader? WholeImage { get; }

    public static CpuShader ForEachPixel(CpuPixelShader shader) => new(shader ?? throw new ArgumentNullException(nameof(shader)), null);

    public static CpuShader ForWholeImage(CpuImageShader shader) => new(null, shader ?? throw new ArgumentNullException(nameof(shader)));

    public static implicit operator CpuShader(CpuPixelShader shader) => ForEachPixel(shader);

    public static implicit operator CpuShader(CpuImageShader shader) => ForWholeImage(shader);
}
