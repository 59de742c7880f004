using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Released temporary render textures waiting to be lent out again. A painting game asks for the
/// same few sizes over and over, so keeping a handful of buffers avoids allocating megabytes per
/// stroke. The pool keeps at most <see cref="MaxFree"/> buffers, dropping the oldest first, and
/// starts empty with every app run.
/// </summary>
internal sealed class TemporaryTexturePool
{
    public const int MaxFree = 8;

    private readonly Lock gate = new();
    private readonly List<RenderTexture> free = [];

    static TemporaryTexturePool() => AppRun.OnNewRun(() => Shared.Drop());

    public static TemporaryTexturePool Shared { get; } = new();

    public int FreeCount
    {
        get
        {
            lock (gate)
            {
                return free.Count;
            }
        }
    }

    public RenderTexture Get(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        RenderTexture? texture = null;
        lock (gate)
        {
            // Newest first: the most recently released buffer is the likeliest to be in cache.
            for (var i = free.Count - 1; i >= 0; i--)
            {
                if (free[i].Width == width && free[i].Height == height)
                {
                    texture = free[i];
                    free.RemoveAt(i);
                    break;
                }
            }
        }

        if (texture is null)
        {
            texture = new RenderTexture(width, height, $"Temporary {width}x{height}");
        }
        else
        {
            // A new texture is clear, so a reused one must be too, or results depend on history.
            texture.ClearPixels();
        }

        texture.IsTemporary = true;
        return texture;
    }

    public void Release(RenderTexture texture)
    {
        if (!texture.IsTemporary)
        {
            Log.Warning($"Render texture '{texture.Name}' was released but is not a lent-out temporary one.");
            return;
        }

        texture.IsTemporary = false;
        lock (gate)
        {
            free.Add(texture);
            if (free.Count > MaxFree)
            {
                free.RemoveAt(0);
            }
        }
    }

    private void Drop()
    {
        lock (gate)
        {
            free.Clear();
        }
    }
}
