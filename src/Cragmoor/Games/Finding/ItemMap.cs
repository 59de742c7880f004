using Cragmoor.Core;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Games.Finding;

/// <summary>One hidden item: its receiver, its picture, and the slot it belongs in.</summary>
public sealed class ItemMap
{
    public ItemMap(TouchReciever touchReciever, SpriteRenderer result)
    {
        this.touchReciever = touchReciever;
        target = touchReciever.Owner.GetComponent<SpriteRenderer>();
        this.result = result;
    }

    public readonly TouchReciever touchReciever;
    public readonly SpriteRenderer? target;
    public readonly SpriteRenderer result;
}
