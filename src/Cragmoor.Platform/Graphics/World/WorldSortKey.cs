using Cragmoor.Platform.Graphics.Rendering;

namespace Cragmoor.Platform.Graphics;

/// <summary>
/// A renderer's place in one camera's drawing order: sorting layer order, order in layer, then
/// farther first, then creation order (which makes the order total, so an unstable sort is fine).
/// </summary>
internal readonly record struct WorldSortKey(int LayerOrder, int OrderInLayer, float Distance, long CreationOrder, IWorldRenderer Renderer)
{
    public static int Compare(WorldSortKey a, WorldSortKey b)
    {
        var byLayer = a.LayerOrder.CompareTo(b.LayerOrder);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = a.OrderInLayer.CompareTo(b.OrderInLayer);
        if (byOrder != 0)
        {
            return byOrder;
        }

        var byDistance = b.Distance.CompareTo(a.Distance);
        return byDistance != 0 ? byDistance : a.CreationOrder.CompareTo(b.CreationOrder);
    }
}
