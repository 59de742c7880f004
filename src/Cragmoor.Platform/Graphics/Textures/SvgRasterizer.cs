using System.Collections.Concurrent;
using System.Xml;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using SkiaSharp;
using Svg.Skia;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Turns SVG files into textures at the size they are shown. Each (file, scale) is rasterised
/// once while its texture is in use; the parsed file behind a raster is let go as soon as it is drawn, since a parsed
/// document weighs several times its raster and a later scale can parse again. The caches are
/// safe to use from several threads, so resource loads can run off the frame loop. A missing or
/// broken file gives null with an error logged (once), never an exception. One rasterizer lives
/// per app run (<see cref="Current"/>).
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    /// <summary>Rasters larger than this on a side are refused: a wrong scale should not take gigabytes.</summary>
    public const int MaxPixelSide = 8192;

    private readonly ConcurrentDictionary<string, Lazy<SvgPicture?>> pictures = new(StringComparer.Ordinal);
    // Weak, so a raster nobody draws any more goes with the screen that used it; a broken file's
    // entry stays (null) so its error is logged once.
    private readonly ConcurrentDictionary<(string Path, float Scale), Lazy<WeakReference<Texture2D>?>> rasters = new();

    /// <summary>The rasterizer of the current run (the picture loaders use the same one).</summary>
    public static SvgRasterizer Current
    {
        get
        {
            var services = Runtime.Current.Services;
            var rasterizer = services.Get<SvgRasterizer>();
            if (rasterizer is null)
            {
                rasterizer = new SvgRasterizer();
                services.Set(rasterizer);
            }

            return rasterizer;
        }
    }

    public int CachedPictureCount => pictures.Count;

    public int CachedRasterCount => rasters.Count;

    /// <summary>The parsed file, parsed on first use and kept until <see cref="Clear"/>.</summary>
    public SvgPicture? Load(string path)
    {
        var key = Path.GetFullPath(path);
        return pictures.GetOrAdd(key, static k => new Lazy<SvgPicture?>(() => ParseFile(k))).Value;
    }

    /// <summary>
    /// The file rasterised at a scale of its native size, rasterised on first use. The texture is
    /// shared with every other caller of the same file and scale: copy it before painting on it.
    /// </summary>
    public Texture2D? Rasterize(string path, float scale = 1f)
    {
        CheckScale(scale);
        var key = (Path.GetFullPath(path), MathF.Round(scale, 3));
        while (true)
        {
            Texture2D? made = null;
            var entry = rasters.GetOrAdd(key, k => new Lazy<WeakReference<Texture2D>?>(() =>
            {
                made = RasterizeFile(k.Path, k.Scale);
                return made is null ? null : new WeakReference<Texture2D>(made);
            }));
            if (entry.Value is not { } weak)
            {
                return null;
            }

            if (made is not null || weak.TryGetTarget(out made))
            {
                return made;
            }

            // Collected since: rasterise it again.
            rasters.TryRemove(new KeyValuePair<(string, float), Lazy<WeakReference<Texture2D>?>>(key, entry));
        }
    }

    /// <summary>Forgets everything parsed and rasterised (the textures handed out stay valid).</summary>
    public void Clear()
    {
        rasters.Clear();
        foreach (var entry in pictures.Values)
        {
            if (entry.IsValueCreated)
            {
                entry.Value?.Dispose();
            }
        }

        pictures.Clear();
    }

    public void Dispose() => Clear();

    /// <summary>Parses SVG text (not cached); null, logged, when it is no SVG.</summary>
    public static SvgPicture? Parse(string svgText, string name)
    {
        using var reader = XmlReader.Create(new StringReader(svgText), ReaderSettings);
        return Parse(reader, name);
    }

    /// <summary>Draws a picture into a new texture of its native size times the scale (not cached).</summary>
    public static Texture2D Rasterize(SvgPicture picture, float scale)
    {
        CheckScale(scale);
        var (width, height) = picture.PixelSize(scale);
        if (width > MaxPixelSide || height > MaxPixelSide)
        {
            throw new ArgumentOutOfRangeException(nameof(scale), $"'{picture.Name}' at {scale} would be {width}x{height} pixels.");
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"No {width}x{height} drawing surface for '{picture.Name}'.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);

        // Scale each axis to the rounded pixel size so the picture fills the raster exactly.
        canvas.Scale(width / picture.Width, height / picture.Height);
        picture.DrawOn(canvas);
        canvas.Flush();
        var texture = new Texture2D(width, height, TextureCodec.ReadSurface(surface, width, height), picture.Name);
        texture.NoteIfOpaque();
        return texture;
    }

    // Built-in pictures never need a DTD or outside entities; refusing them keeps a file from
    // reaching into the file system or the network while it is parsed.
    private static XmlReaderSettings ReaderSettings => new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
    };

    private static SvgPicture? ParseFile(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(path))
        {
            Log.Error($"Picture '{path}' does not exist.");
            return null;
        }

        try
        {
            using var reader = XmlReader.Create(path, ReaderSettings);
            return Parse(reader, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Picture '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    private static SvgPicture? Parse(XmlReader reader, string name)
    {
        var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(reader);
        }
#pragma warning disable CA1031 // The parser fails with any exception type on malformed input; none may escape a resource load.
        catch (Exception e)
#pragma warning restore CA1031
        {
            svg.Dispose();
            Log.Error($"Picture '{name}' is not a valid SVG: {e.Message}");
            return null;
        }

        if (picture is null)
        {
            svg.Dispose();
            Log.Error($"Picture '{name}' is not a valid SVG: nothing to draw.");
            return null;
        }

        var bounds = picture.CullRect;
        if (!(bounds.Width > 0 && bounds.Height > 0) || !DeclaresSize(svg.SourceDocument))
        {
            svg.Dispose();
            Log.Error($"Picture '{name}' has no size (give the svg element a width and height or a viewBox).");
            return null;
        }

        return new SvgPicture(svg, picture, bounds.Width, bounds.Height, name);
    }

    // Without a viewBox a relative size has nothing to be relative to, and the parser falls back
    // to a 1 × 1 picture; that is a mistake in the file, not a picture.
    private static bool DeclaresSize(Svg.SvgDocument? document) =>
        document is not null
        && ((document.ViewBox.Width > 0 && document.ViewBox.Height > 0)
            || (document.Width.Type != Svg.SvgUnitType.Percentage && document.Height.Type != Svg.SvgUnitType.Percentage));

    private Texture2D? RasterizeFile(string path, float scale)
    {
        if (pictures.TryGetValue(path, out var kept) && kept.IsValueCreated)
        {
            return kept.Value is { } picture ? RasterizeOrNull(picture, scale) : null;
        }

        var raster = RasterizeFileOnce(path, scale);
        raster?.ReadAgainFrom(() => RasterizeFileOnce(path, scale)?.Bytes);
        return raster;
    }

    private static Texture2D? RasterizeFileOnce(string path, float scale)
    {
        using var parsed = ParseFile(path);
        return parsed is null ? null : RasterizeOrNull(parsed, scale);
    }

    private static Texture2D? RasterizeOrNull(SvgPicture picture, float scale)
    {
        try
        {
            return Rasterize(picture, scale);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Error(e.Message);
            return null;
        }
        catch (ObjectDisposedException)
        {
            // The run ended while this load was under way; nobody is waiting for the result.
            return null;
        }
    }

    private static void CheckScale(float scale)
    {
        if (!(scale > 0f) || float.IsInfinity(scale))
        {
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "The scale must be a positive number.");
        }
    }
}
