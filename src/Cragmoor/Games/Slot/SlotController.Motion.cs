using System.Collections;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Games.Slot;

public sealed partial class SlotController
{
    /// <summary>Coasts with the finger's last speed, slowing each frame, then eases the nearest container to the centre.</summary>
    public IEnumerator OnSelfMove()
    {
        var velocity = velocityQueue.Count == 0 ? 0f : velocityQueue.Average();
        velocityQueue.Clear();
        gameManager?.sounds.Play(velocity > 0f ? "scrollUp" : "scrollDown");

        // The speed is world units per frame; it stops when it drops under the frame time as a plain number.
        while (selfMoving && MathF.Abs(velocity) > Time.Delta)
        {
            LoopMove(velocity);
            velocity *= 1f - friction;
            yield return null;
        }

        var current = GetCurrentImage();
        while (selfMoving && current is not null && MathF.Abs(ReelY - current.Transform.Position.Y) > Time.Delta)
        {
            LoopMove((ReelY - current.Transform.Position.Y) * elasticity);
            yield return null;
        }

        selfMoving = false;
        yield return null;
    }

    /// <summary>Spins the strip downward until the container of a symbol is at the centre, a full turn when it is there already.</summary>
    public IEnumerator MixSlot(int index, float time)
    {
        selfMoving = true;
        containerWorldHeight = MeasureContainerHeight();
        yield return Wait.Seconds(0.5);

        var count = imageContainers.Count;
        var target = imageContainers.IndexOf(conatainerIndexMap[index]);
        var current = GetCurrentImage();
        var turn = target - (current is null ? 0 : imageContainers.IndexOf(current));
        if (turn > 0)
        {
            turn -= count;
        }
        else if (turn == 0)
        {
            turn = -count;
        }

        var previous = 0f;
        var spin = Tweens.Value(0f, 1f, time, Owner).SetEase(Ease.OutBack).SetOnUpdate((float value) =>
        {
            LoopMove((value - previous) * containerWorldHeight * turn);
            previous = value;
        });
        while (!spin.IsDone)
        {
            yield return null;
        }

        selfMoving = false;
    }
}
