/*
 * Runs the slot game's rounds as coroutines that poll the reels once per frame instead of
 * receiving events from them. Each round spins the reels, unlocks them, waits for FindMatch to
 * name a symbol, then locks them while ShowMatch animates it. The shared unmatched list drives the
 * loop: a symbol leaves it once matched, and play ends when it is empty. A symbol's index must
 * mean the same entry in matchResults and matchTargets.
 */
using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Games.Slot;

public sealed partial class GameSlot
{
    protected override IEnumerator OnGameIntro()
    {
        bgmData = sounds.PlayLoop("bgm");
        yield return Wait.Seconds(waitTime);
        foreach (var slot in slots)
        {
            slot.interactable = false;
            slot.SetEvent();
        }

        yield return null;
    }

    protected override IEnumerator OnGamePlay()
    {
        unmatched = [.. Enumerable.Range(0, containerLength)];
        while (unmatched.Count > 0)
        {
            yield return null;
            // Each reel takes a different index from one shuffle, so two or more reels never start
            // agreed: with four symbols, three reels might get 2, 0 and 3. More reels than symbols
            // would empty the queue and make Dequeue throw.
            var targets = IEnumerableUtil.ToQueue(IEnumerableUtil.RandomSort(Enumerable.Range(0, containerLength)));
            foreach (var slot in slots)
            {
                slot.StartSequence(slot.MixSlot(targets.Dequeue(), 1f));
            }

            // MixSlot raises selfMoving when it runs, so this pause keeps the poll below from
            // finding the reels still at rest.
            yield return Wait.Seconds(waitTime);
            sounds.Play("mix");
            while (IsSlotsSelfMoving())
            {
                yield return null;
            }

            SetInteractable(true);
            int? match;
            while ((match = FindMatch()) is null)
            {
                yield return null;
            }

            ShowMatch(match.Value);
            unmatched.Remove(match.Value);
            // This is half of matchEffectTime, so the next spin begins while the picture is still
            // flying.
            yield return Wait.Seconds(waitTime);
        }
    }

    protected override IEnumerator OnGameEnding()
    {
        yield return Wait.Seconds(1.0);
        sounds.Play("ending");
        foreach (var result in matchResults)
        {
            Tweens.Scale(result.Owner, result.Transform.LocalScale * 1.2f, 0.25f).SetEase(Ease.InCirc).SetLoopPingPong(1);
            if (clearParticle is not null)
            {
                ParticleSystemPlayer.current.Play(clearParticle).SetWorldPosition(result.Transform.Position);
            }

            // Shorter than the 0.25 second swell, so neighbouring pictures overlap.
            yield return Wait.Seconds(0.2);
        }

        yield return Wait.Seconds(2.0);
    }

    private void SetInteractable(bool on)
    {
        foreach (var slot in slots)
        {
            slot.interactable = on;
        }
    }

    /// <summary>The matched dinosaur's picture swells and flies into its silhouette, which it then covers.</summary>
    private void ShowMatch(int index)
    {
        SetInteractable(false);
        sounds.Play("match");
        var result = matchResults[index];
        var target = matchTargets[index];
        var from = result.Transform.Position;
        var fromScale = result.Transform.LocalScale;
        if (correctParticle is not null)
        {
            ParticleSystemPlayer.current.Play(correctParticle).SetWorldPosition(from);
        }

        result.Owner.SetActive(true);
        target.Owner.SetActive(true);
        Tweens.Scale(result.Owner, fromScale * 1.5f, matchEffectTime).SetEase(Ease.Punch);
        Tweens.Value(0f, 1f, matchEffectTime, result.Owner).SetEase(Ease.InOutCubic)
            .SetOnUpdate((float value) =>
            {
                var t = Math.Clamp(value, 0f, 1f);
                // Read on every update, so the flight follows a silhouette that moves.
                var to = target.Transform.Position;
                var toScale = target.Transform.LocalScale;
                result.Transform.Position = new Vector3(from.X + ((to.X - from.X) * t), from.Y + ((to.Y - from.Y) * t), 0f);
                result.Transform.LocalScale = new Vector3(fromScale.X + ((toScale.X - fromScale.X) * t), fromScale.Y + ((toScale.Y - fromScale.Y) * t), fromScale.Z);
            })
            .SetOnComplete(() => target.Owner.SetActive(false));
    }
}
