using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Pictures among the built-in resources: <see cref="Texture2D"/> and <see cref="Sprite"/> from
/// <c>.svg</c>, <c>.png</c> and <c>.jpg</c> files, and a <see cref="SpriteAtlas"/> from a folder
/// of them. SVG files are rasterised at <see cref="RasterScale"/> times their native size.
/// </summary>
public static class PictureAssets
{
    /// <summary>Sprites get this many pixels per world unit.</summary>
    public const float PixelsPerUnit = 100f;

    private static readonly RunLocal<float> Scale = new(1f);

    /// <summary>
    /// The scale SVG pictures are rasterised at, set by the user interface from the screen so
    /// pictures stay sharp. Pictures loaded before a change keep their raster until the resource
    /// cache is cleared. 1 at the start of every run.
    /// </summary>
    public static float RasterScale
    {
        get => Scale.Value;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The raster scale must be a positive number.");
            }

            Scale.Value = value;
        }
    }

    /// <summary>Registers the picture and atlas loaders of a run (the runtime does this when it starts).</summary>
    public static void Install(Runtime runtime)
    {
        var rasterizer = new SvgRasterizer();
        runtime.Services.Set(rasterizer);
        runtime.Resources.RegisterLoader(new PictureLoader(runtime.Resources, rasterizer));
        runtime.Resources.RegisterLoader(new SpriteAtlasLoader(runtime.Resources));
    }
}
