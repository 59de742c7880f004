using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Ui.Events;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Core;

/// <summary>
/// Routes the fingers of a game: each finger is bound to the touchable object under it when it
/// goes down and keeps sending its moves and its release there, even after sliding off.
/// </summary>
public sealed class TouchEventSystem : Component
{
    public bool isActive = true;
    public bool enableMultiTouch;
    public readonly Dictionary<int, TouchReciever> fingerIdMap = [];

    /// <summary>The user-interface test needs the event system to have seen this frame's pointers.</summary>
    protected override void OnCreate() => _ = EventSystem.Current;

    /// <summary>Forgets every binding; no end events are sent.</summary>
    public void ClearTouches() => fingerIdMap.Clear();

    protected override void OnUpdate()
    {
        var count = Input.touchCount;
        if (!isActive || count < 1)
        {
            if (fingerIdMap.Count > 0)
            {
                ClearTouches();
            }

            return;
        }

        if (!enableMultiTouch)
        {
            Route(Input.GetTouch(0));
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            if (!IsOverUserInterface(touch))
            {
                Route(touch);
            }
        }
    }

    /// <summary>
    /// Asks about the touch's own pointer: the finger on a touch screen, the mouse where the touch
    /// is made from it. (Asking by list position would test another finger once ids and positions
    /// differ, and never the mouse.)
    /// </summary>
    private static bool IsOverUserInterface(Touch touch) =>
        EventSystem.Current.IsPointerOverUi(DeviceInput.TouchSupported ? touch.FingerId : PointerEventData.MousePointerId);

    private void Route(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Begin(touch);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                Drag(touch);
                break;
            default:
                End(touch);
                break;
        }
    }

    private void Begin(Touch touch)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var world = camera.ScreenToWorld(new Vector3(touch.Position, 0f));
        var collider = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        var receiver = collider?.GetComponent<TouchReciever>();
        if (receiver is null)
        {
            return;
        }

        fingerIdMap[touch.FingerId] = receiver;
        if (receiver.isActive)
        {
            receiver.onTouchBegin.Raise(touch);
        }
    }

    private void Drag(Touch touch)
    {
        if (fingerIdMap.TryGetValue(touch.FingerId, out var receiver) && receiver.isActive && receiver.isTouchBegan)
        {
            receiver.onTouchDrag.Raise(touch);
        }
    }

    private void End(Touch touch)
    {
        if (!fingerIdMap.TryGetValue(touch.FingerId, out var receiver))
        {
            return;
        }

        if (receiver.isActive && receiver.isTouchBegan)
        {
            receiver.onTouchEnd.Raise(touch);
        }

        fingerIdMap.Remove(touch.FingerId);
    }
}
