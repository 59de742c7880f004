using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Raylib_cs;
using RuntimeTexture = Cragmoor.Platform.Graphics.Texture2D;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// GPU copies of the runtime's textures, keyed by the texture object. A texture is uploaded when
/// first drawn and again only when its version moved; one left undrawn for a while is unloaded,
/// so pictures the app let go of do not hold video memory.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<RuntimeTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<RuntimeTexture> expired = [];
    private readonly int keepFrames;
    private long frame;

    public GpuTextureCache(int keepFrames = 120)
    {
        this.keepFrames = keepFrames;
    }

    public int Count => entries.Count;

    /// <summary>How many uploads (first or repeated) have happened; tests and the benchmark read it.</summary>
    public long Uploads { get; private set; }

    /// <summary>The GL id of the texture, uploading it when new or changed.</summary>
    public uint Get(RuntimeTexture texture)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Refresh(texture, entry);
            }

            entry.LastUsed = frame;
            return entry.Id;
        }

        // A paint texture goes up whole the first time; only what its brushes change after that.
        PaintSurface.Find(texture)?.TryTakeDirtyRect(out _);
        entry = new Entry { Id = Upload(texture), Width = texture.Width, Height = texture.Height, Version = texture.Version, LastUsed = frame };
        ApplySampling(entry.Id, texture.FilterMode);
        entries.Add(texture, entry);
        return entry.Id;
    }

    /// <summary>Ends a drawn frame: textures not drawn for <c>keepFrames</c> frames are unloaded.</summary>
    public void EndFrame()
    {
        frame++;
        foreach (var (texture, entry) in entries)
        {
            if (frame - entry.LastUsed > keepFrames)
            {
                expired.Add(texture);
            }
        }

        foreach (var texture in expired)
        {
            Rlgl.UnloadTexture(entries[texture].Id);
            entries.Remove(texture);
        }

        expired.Clear();
    }

    /// <summary>
    /// For a screen that has fallen still: unloads the textures the last frame did not draw, and
    /// lets the drawn ones give back their own pixels where these can be read again from their
    /// files, since the GL keeps a copy of its own. Either comes back on demand.
    /// </summary>
    public (int Unloaded, int Released) ReleaseIdle()
    {
        foreach (var (texture, entry) in entries)
        {
            if (entry.LastUsed < frame - 1)
            {
                expired.Add(texture);
            }
        }

        foreach (var texture in expired)
        {
            Rlgl.UnloadTexture(entries[texture].Id);
            entries.Remove(texture);
        }

        var unloaded = expired.Count;
        expired.Clear();
        var released = 0;
        foreach (var texture in entries.Keys)
        {
            if (texture.TryReleasePixels())
            {
                released++;
            }
        }

        return (unloaded, released);
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Rlgl.UnloadTexture(entry.Id);
        }

        entries.Clear();
    }

    /// <summary>How many pixels partial uploads of paint textures have sent; tests read it.</summary>
    public long PartialUploadPixels { get; private set; }

    private void Refresh(RuntimeTexture texture, Entry entry)
    {
        var sameSize = texture.Width == entry.Width && texture.Height == entry.Height;
        if (sameSize && PaintSurface.Find(texture) is { } surface)
        {
            if (surface.TryTakeDirtyRect(out var changed))
            {
                UploadRect(texture, entry.Id, changed);
            }

            entry.Version = texture.Version;
            return;
        }

        if (sameSize)
        {
            unsafe
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Rlgl.UpdateTexture(entry.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
                }
            }

            Uploads++;
        }
        else
        {
            Rlgl.UnloadTexture(entry.Id);
            entry.Id = Upload(texture);
            entry.Width = texture.Width;
            entry.Height = texture.Height;
        }

        ApplySampling(entry.Id, texture.FilterMode);
        entry.Version = texture.Version;
    }

    // A brush's footprint only: the rectangle's rows copied out together, then one sub-image update.
    private void UploadRect(RuntimeTexture texture, uint id, PixelRect rect)
    {
        var count = rect.Width * rect.Height;
        var block = System.Buffers.ArrayPool<Color32>.Shared.Rent(count);
        try
        {
            texture.GetPixels32(rect.X, rect.Y, rect.Width, rect.Height, block.AsSpan(0, count));
            unsafe
            {
                fixed (Color32* pixels = block)
                {
                    Rlgl.UpdateTexture(id, rect.X, rect.Y, rect.Width, rect.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
                }
            }
        }
        finally
        {
            System.Buffers.ArrayPool<Color32>.Shared.Return(block);
        }

        Uploads++;
        PartialUploadPixels += count;
    }

    private uint Upload(RuntimeTexture texture)
    {
        Uploads++;
        unsafe
        {
            // Rows go up bottom first, so GL's t = 0 is the picture's bottom row, as the
            // render list's texture coordinates expect.
            fixed (byte* pixels = texture.Pixels)
            {
                return Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
        }
    }

    private static void ApplySampling(uint id, FilterMode filter)
    {
        var mode = filter == FilterMode.Point ? GlConstants.FilterNearest : GlConstants.FilterLinear;
        Rlgl.TextureParameters(id, GlConstants.TextureMagFilter, mode);
        Rlgl.TextureParameters(id, GlConstants.TextureMinFilter, mode);

        // Repeating would bleed the opposite edge into a sprite's border under bilinear filtering.
        Rlgl.TextureParameters(id, GlConstants.TextureWrapS, GlConstants.WrapClampToEdge);
        Rlgl.TextureParameters(id, GlConstants.TextureWrapT, GlConstants.WrapClampToEdge);
    }

    private sealed class Entry
    {
        public uint Id { get; set; }

        public int Width { get; set; }

        public int Height { get; set; }

        public int Version { get; set; }

        public long LastUsed { get; set; }
    }
}
