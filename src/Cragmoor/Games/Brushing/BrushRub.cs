using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Physics;

namespace Cragmoor.Games.Brushing;

/// <summary>
/// What one drag of a brushing game does to the scene: the ray under the finger, a stamp of the
/// brush into every painting surface of every object that ray meets, and the 2D colliders it
/// crosses. Keeps its lists between drags so a frame of brushing allocates nothing.
/// </summary>
public sealed class BrushRub
{
    private readonly List<RaycastHit> hits = [];
    private readonly List<RaycastHit2D> flatHits = [];
    private readonly Dictionary<Collider, InkCanvas[]> canvases = [];

    /// <summary>The ray from the main camera through a screen point, or none without a camera.</summary>
    public static Ray? RayThrough(Vector2 screen) => Camera.Main?.ScreenPointToRay(screen);

    /// <summary>Paints the brush at every 3D hit of the ray, on every painting surface of the hit object; returns the stamps made.</summary>
    public int Paint(Brush brush, Ray ray)
    {
        var stamps = 0;
        Physics3D.RaycastNonAlloc(ray, hits);
        foreach (var hit in hits)
        {
            foreach (var canvas in CanvasesOf(hit.Collider))
            {
                if (canvas.Paint(brush, hit))
                {
                    stamps++;
                }
            }
        }

        return stamps;
    }

    /// <summary>The 2D colliders the ray crosses, with no distance limit.</summary>
    public IReadOnlyList<RaycastHit2D> FlatHits(Ray ray)
    {
        Physics2D.GetRayIntersectionNonAlloc(ray, flatHits);
        return flatHits;
    }

    private InkCanvas[] CanvasesOf(Collider collider)
    {
        if (!canvases.TryGetValue(collider, out var found) || AnyDestroyed(found))
        {
            found = collider.Owner.GetComponents<InkCanvas>();
            canvases[collider] = found;
        }

        return found;
    }

    private static bool AnyDestroyed(InkCanvas[] found)
    {
        foreach (var canvas in found)
        {
            if (canvas.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }
}
