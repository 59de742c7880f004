using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Slot;

/// <summary>
/// One reel of the slot machine: its children are the containers of a looping strip, top to
/// bottom, and a finger drags the strip up and down. Released, it coasts, slows and snaps the
/// container nearest its centre into place; the game can also spin it to a symbol.
/// </summary>
public sealed partial class SlotController : Component
{
    public const int velocityQueueSize = 15;
    public const float friction = 0.3f;
    public const float elasticity = 0.2f;

    public GameSlot? gameManager;
    public TouchReciever? touchReciever;
    public List<Image> imageContainers = [];
    public List<Image> conatainerIndexMap = [];
    public Vector2 prePosition;
    public Queue<float> velocityQueue = new();
    public bool interactable;
    public bool isOnControll;
    public float containerWorldHeight;

    private Sequence? selfMoveRoutine;

    /// <summary>Whether the reel is coasting, snapping or being spun.</summary>
    public bool selfMoving { get; private set; }

    public int containerLength => imageContainers.Count;

    /// <summary>The symbol at the reel's centre, or none while a finger holds it or it moves.</summary>
    public int? currentIndex
    {
        get
        {
            if (selfMoving || isOnControll)
            {
                return null;
            }

            var current = GetCurrentImage();
            return current is null ? null : conatainerIndexMap.IndexOf(current);
        }
    }

    private float ReelY => Transform.Position.Y;

    public void InitPuzzle(int startIndex)
    {
        containerWorldHeight = MeasureContainerHeight();
        if (startIndex >= 0 && startIndex < containerLength)
        {
            LoopMove(ReelY - conatainerIndexMap[startIndex].Transform.Position.Y);
        }
    }

    public void SetEvent()
    {
        touchReciever ??= GetComponent<TouchReciever>();
        touchReciever?
            .SetOnTouchBegin(OnTouchBegin)
            .SetOnTouchDrag(OnTouchDrag)
            .SetOnTouchEnd(OnTouchEnd);
    }

    /// <summary>Moves the strip by a world distance in y; a container that leaves one end joins the other.</summary>
    public void LoopMove(float velocity)
    {
        if (imageContainers.Count == 0)
        {
            return;
        }

        foreach (var container in imageContainers)
        {
            container.Transform.Position += new Vector3(0f, velocity, 0f);
        }

        var first = imageContainers[0];
        var last = imageContainers[^1];
        if (first.Transform.Position.Y < ReelY)
        {
            var position = last.Transform.Position;
            last.Transform.Position = new Vector3(position.X, first.Transform.Position.Y + containerWorldHeight, 0f);
            imageContainers.RemoveAt(imageContainers.Count - 1);
            imageContainers.Insert(0, last);
        }
        else if (last.Transform.Position.Y > ReelY)
        {
            var position = first.Transform.Position;
            first.Transform.Position = new Vector3(position.X, last.Transform.Position.Y - containerWorldHeight, 0f);
            imageContainers.RemoveAt(0);
            imageContainers.Add(first);
        }
    }

    /// <summary>The container nearest the reel's centre; on a tie the one higher on the strip.</summary>
    public Image? GetCurrentImage()
    {
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        Image? nearest = null;
        var best = float.MaxValue;
        foreach (var container in imageContainers)
        {
            var position = container.Transform.Position;
            var distance = Vector2.Distance(centre, new Vector2(position.X, position.Y));
            if (distance < best)
            {
                best = distance;
                nearest = container;
            }
        }

        return nearest;
    }

    private float MeasureContainerHeight() =>
        imageContainers.Count < 2 ? 0f : imageContainers[0].Transform.Position.Y - imageContainers[1].Transform.Position.Y;

    private void OnTouchBegin(Platform.Input.Touch touch)
    {
        if (!interactable)
        {
            return;
        }

        selfMoving = false;
        isOnControll = true;
        prePosition = WorldPoint(touch);
    }

    private void OnTouchDrag(Platform.Input.Touch touch)
    {
        // A finger that went down while the reel was locked has no start point of its own here.
        if (!interactable || !isOnControll)
        {
            return;
        }

        var world = WorldPoint(touch);
        var velocity = world.Y - prePosition.Y;
        velocityQueue.Enqueue(velocity);
        while (velocityQueue.Count > velocityQueueSize)
        {
            velocityQueue.Dequeue();
        }

        LoopMove(velocity);
        prePosition = world;
    }

    private void OnTouchEnd(Platform.Input.Touch touch)
    {
        if (!interactable || !isOnControll)
        {
            return;
        }

        selfMoving = true;
        isOnControll = false;
        StopSequence(selfMoveRoutine);
        selfMoveRoutine = StartSequence(OnSelfMove());
    }

    private static Vector2 WorldPoint(Platform.Input.Touch touch)
    {
        var world = GameSpace.WorldOfScreen(touch.Position);
        return new Vector2(world.X, world.Y);
    }
}
