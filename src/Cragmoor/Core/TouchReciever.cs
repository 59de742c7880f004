using Cragmoor.Platform.Input;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Core;

/// <summary>
/// A touchable object (it also carries a 2D collider): the touch routing raises begin, drag and
/// end here for the fingers that went down on it. Its own two handlers, added first, keep
/// <see cref="isTouchBegan"/>, so a game's begin handler already sees it set.
/// </summary>
public sealed class TouchReciever : Component
{
    public bool isActive = true;
    public EventList<Touch> onTouchBegin = new();
    public EventList<Touch> onTouchDrag = new();
    public EventList<Touch> onTouchEnd = new();
    private bool touchBegan;

    public bool isTouchBegan => touchBegan;

    public TouchReciever SetOnTouchBegin(Action<Touch> callback)
    {
        onTouchBegin.Add(callback);
        return this;
    }

    public TouchReciever SetOnTouchDrag(Action<Touch> callback)
    {
        onTouchDrag.Add(callback);
        return this;
    }

    public TouchReciever SetOnTouchEnd(Action<Touch> callback)
    {
        onTouchEnd.Add(callback);
        return this;
    }

    /// <summary>Removes every handler added at run time, keeping the two that track <see cref="isTouchBegan"/>.</summary>
    public void ClearAllEvents()
    {
        onTouchBegin.Clear();
        onTouchDrag.Clear();
        onTouchEnd.Clear();
        AddOwnHandlers();
    }

    protected override void OnCreate() => AddOwnHandlers();

    private void AddOwnHandlers()
    {
        onTouchBegin.Add(MarkBegan);
        onTouchEnd.Add(MarkEnded);
    }

    private void MarkBegan(Touch touch) => touchBegan = true;

    private void MarkEnded(Touch touch) => touchBegan = false;
}
