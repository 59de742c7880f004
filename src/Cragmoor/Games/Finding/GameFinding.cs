/*
 * Pairs tappable items with slots and runs the round as coroutines: OnLoad builds the pairs,
 * OnGamePlay arms them and polls clearCount until it reaches the number of items, and the ending
 * follows. A tap runs outside that loop, as a chain of tween callbacks from OnItemTouched through
 * Fall to Land, which raises the count. If a callback in that chain did not run, play would keep
 * waiting.
 */
using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Games.Finding;

/// <summary>
/// The finding game: items hidden in a picture pulse gently; a tapped one flies in an arc up to a
/// fixed height and down into its slot, one rising at a time, and lands with a bounce and a sparkle.
/// </summary>
public sealed class GameFinding : SequencedGame
{
    public const float itemSpeed = 15.0f;

    public TouchReciever[] targetItems = [];
    public SpriteRenderer[] resultItems = [];
    public Animator? animator;
    public Transform? itemRoute;
    public ParticleSystem? correctEffect;
    public SoundBank sounds = new();

    public List<ItemMap> items = [];
    public AudioSourceData? bgmData;
    /// <summary>
    /// Open from the start of play; a tap closes it and Fall reopens it at the top of the arc, so a
    /// second item may rise while the first still falls.
    /// </summary>
    public bool isTouchable;
    public int clearCount;

    public override void OnLoad()
    {
        items = [];
        // Pairs go by index and stop at the shorter array: five items and four slots give four
        // pairs.
        for (var i = 0; i < targetItems.Length && i < resultItems.Length; i++)
        {
            items.Add(new ItemMap(targetItems[i], resultItems[i]));
        }

        foreach (var slot in resultItems)
        {
            slot.Owner.SetActive(false);
        }
    }

    protected override IEnumerator OnGameIntro()
    {
        bgmData = sounds.PlayLoop("bgm");
        yield return Wait.Seconds(0.5);
        sounds.Play("intro");
    }

    protected override IEnumerator OnGamePlay()
    {
        yield return Wait.Seconds(0.5);
        isTouchable = true;
        clearCount = 0;
        foreach (var item in items)
        {
            Tweens.Scale(item.touchReciever.Owner, 1.1f, 0.5f).SetEase(Ease.InSine).SetLoopPingPong();
            item.touchReciever.SetOnTouchBegin(_ => OnItemTouched(item));
        }

        while (clearCount < items.Count)
        {
            yield return null;
        }

        // Land counts the last item as its bounce begins, at 0.07 seconds a pass, so this pause
        // gives the bounce time before the ending scales the same object.
        yield return Wait.Seconds(0.15);
    }

    protected override IEnumerator OnGameEnding()
    {
        animator?.SetTrigger("Ending");
        sounds.Play("clear");
        foreach (var item in items)
        {
            Tweens.Scale(item.touchReciever.Owner, 0.9f, 0.2f).SetEase(Ease.InSine).SetLoopPingPong(1);
            yield return Wait.Seconds(0.05);
        }

        yield return Wait.Seconds(2.5);
    }

    protected override void OnStopped() => bgmData?.Stop();

    /// <summary>How long each half of an item's flight takes: from the arc's top to the slot at the item speed.</summary>
    public static float HalfFlightSeconds(Vector2 top, Vector2 slot) => Vector2.Distance(top, slot) / itemSpeed;

    private void OnItemTouched(ItemMap item)
    {
        animator?.SetTrigger("Idle");
        if (!isTouchable)
        {
            return;
        }

        isTouchable = false;
        item.touchReciever.isActive = false;
        sounds.Play("touch");
        sounds.Play("fly");
        var flier = item.touchReciever.Owner;
        // Ends the endless pulse, which would otherwise compete with the flight's own scaling.
        Tweens.Cancel(flier);

        var from = flier.Transform.Position;
        var slot = item.result.Transform.Position;
        // The top lies halfway across: from X -4 to a slot at X 2 it is at X -1. Without a route
        // the item's own height is used, so it does not rise.
        var top = new Vector2((from.X + slot.X) / 2f, itemRoute?.Position.Y ?? from.Y);
        var half = HalfFlightSeconds(top, new Vector2(slot.X, slot.Y));
        Tweens.RotateZ(flier, item.result.Transform.LocalEulerAngles.Z, 2f * half).SetEase(Ease.InOutSine);
        Tweens.Scale(flier, 1f, 2f * half).SetEase(Ease.Linear);
        Tweens.MoveX(flier, top.X, half).SetEase(Ease.Linear);
        // Slowing towards the top here and gaining speed in Fall gives the arc its thrown look;
        // completion of this tween is what starts the fall.
        Tweens.MoveY(flier, top.Y, half).SetEase(Ease.OutQuad).SetOnComplete(() => Fall(item, slot, half));
    }

    private void Fall(ItemMap item, Vector3 slot, float half)
    {
        var flier = item.touchReciever.Owner;
        if (item.target is not null)
        {
            item.target.SortingOrder = item.result.SortingOrder;
        }

        isTouchable = true;
        Tweens.MoveX(flier, slot.X, half).SetEase(Ease.Linear);
        Tweens.MoveY(flier, slot.Y, half).SetEase(Ease.InQuad);
        Tweens.Scale(flier, 1f, half).SetEase(Ease.OutQuad).SetOnComplete(() => Land(item, slot));
    }

    private void Land(ItemMap item, Vector3 slot)
    {
        var flier = item.touchReciever.Owner;
        Tweens.MoveLocalY(flier, slot.Y - 0.1f, 0.07f).SetLoopPingPong(1);
        if (correctEffect is not null)
        {
            ParticleSystemPlayer.current.Play(correctEffect).SetWorldPosition(flier.Transform.Position);
        }

        sounds.Play("correct");
        clearCount++;
    }
}
