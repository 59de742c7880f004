/*
 * Holds the coroutines that show the cards, run the turns and celebrate the end. In OnGamePlay
 * each turn arms the unmatched cards and waits while OnCardTouch fills turnCards and starts a Flip
 * for each tap. The turn is judged once the second card's filped becomes true, then either the
 * pair leaves unmatchedCards or both cards turn back. Flips started with StartSequence run
 * alongside the caller, so the fixed waits after them must outlast FlipTime.
 */
using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Tweening;
using Cragmoor.Shell;

namespace Cragmoor.Games.Flipcard;

public sealed partial class GameFlipcard
{
    /// <summary>Turns a card over: it narrows to nothing, shows its other side and widens back.</summary>
    public IEnumerator Flip(Card card, float time)
    {
        var half = time / 2f;
        Tweens.ScaleX(card.image.Owner, 0f, half).SetEase(Ease.InQuad);
        yield return Wait.Seconds(half);
        // Swapped at zero width, where the change cannot be seen; filped still holds the old side
        // here.
        card.image.Sprite = card.filped ? cardBackSprite : card.filpedSprite;
        Tweens.ScaleX(card.image.Owner, card.originalScale.X, half).SetEase(Ease.OutQuad);
        yield return Wait.Seconds(half);
        card.filped = !card.filped;
    }

    /// <summary>A found pair: sparkles, two pulses, then the dinosaur says its name.</summary>
    public IEnumerator EffectCorrect(IReadOnlyList<Card> pair, float scale, float time)
    {
        sounds.Play("correct");
        foreach (var card in pair)
        {
            if (correctParticle is not null)
            {
                ParticleSystemPlayer.current.Play(correctParticle).SetWorldPosition(card.image.Transform.Position);
            }
        }

        // Two pulses use four of these six steps: with a time of 1.5 each step is 0.25 seconds,
        // and the name is spoken after 1 second.
        var step = time / 6f;
        for (var pulse = 0; pulse < 2; pulse++)
        {
            foreach (var card in pair)
            {
                Tweens.Scale(card.image.Owner, card.originalScale * scale, step).SetEase(Ease.InQuad);
            }

            yield return Wait.Seconds(step);
            foreach (var card in pair)
            {
                Tweens.Scale(card.image.Owner, card.originalScale, step).SetEase(Ease.OutQuad);
            }

            yield return Wait.Seconds(step);
        }

        AudioSystem.current.Play(CragmoorUtil.GetNameVoice(dinosaurTypes[pair[0].type]));
    }

    /// <summary>Two different cards: a buzz, then both shake their heads.</summary>
    public IEnumerator EffectWorng(IReadOnlyList<Card> pair, float value, float time)
    {
        sounds.Play("wrong");
        yield return Wait.Seconds(0.1);
        foreach (var card in pair)
        {
            Tweens.RotateZ(card.image.Owner, value, time).SetEase(Ease.Punch);
        }

        yield return Wait.Seconds(time);
    }

    protected override IEnumerator OnGameIntro()
    {
        bgmData = sounds.PlayLoop("bgm");
        yield return null;
        sounds.Play("intro");
        foreach (var card in cards)
        {
            // Not awaited, so the half-second flips overlap, starting 0.1 seconds apart.
            StartSequence(Flip(card, FlipTime));
            yield return Wait.Seconds(0.1);
        }

        yield return Wait.Seconds(2.0);
        foreach (var card in cards)
        {
            StartSequence(Flip(card, FlipTime));
        }

        sounds.Play("reset");
        // Longer than the 0.5 second flip, so the cards lie face down before play begins.
        yield return Wait.Seconds(0.6);
    }

    protected override IEnumerator OnGamePlay()
    {
        // A copy, so removing found pairs leaves the dealt list whole.
        unmatchedCards = [.. cards];
        while (unmatchedCards.Count > 0)
        {
            turnCards = [];
            turnTakesTaps = true;
            foreach (var card in unmatchedCards)
            {
                // A tap switches its card's receiver off, so the cards of a failed turn need
                // switching on again here.
                card.touchReciever.isActive = true;
                card.touchReciever.SetOnTouchBegin(_ => OnCardTouch(card));
            }

            yield return Wait.Until(() => turnCards.Count >= 2);
            var second = turnCards[1];
            // The first card was tapped earlier and turns for the same time, so waiting for the
            // second covers both.
            yield return Wait.Until(() => second.filped);
            foreach (var card in unmatchedCards)
            {
                // Done before the pair is removed, so that found cards lose their handlers too.
                card.touchReciever.ClearAllEvents();
            }

            var pair = turnCards.ToArray();
            if (pair[0].type == pair[1].type)
            {
                unmatchedCards.Remove(pair[0]);
                unmatchedCards.Remove(pair[1]);
                yield return EffectCorrect(pair, 1.1f, 1.5f);
            }
            else
            {
                yield return EffectWorng(pair, 8f, 1f);
                StartSequence(Flip(pair[0], FlipTime));
                StartSequence(Flip(pair[1], FlipTime));
            }

            yield return Wait.Seconds(0.6);
        }
    }

    protected override IEnumerator OnGameEnding()
    {
        yield return Wait.Seconds(2.0);
        sounds.Play("clear");
        if (clearParticle is not null)
        {
            ParticleSystemPlayer.current.Play(clearParticle).SetWorldPosition(ScreenCentreInWorld());
        }

        foreach (var image in cardImages)
        {
            Tweens.Scale(image.Owner, new Vector3(1.1f, 1.1f, 1.1f), 0.2f).SetEase(Ease.InQuad).SetLoopPingPong(1);
            yield return Wait.Seconds(0.05);
        }

        yield return Wait.Seconds(2.0);
    }
}
