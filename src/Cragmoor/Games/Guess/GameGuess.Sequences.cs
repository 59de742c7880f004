/*
 * Runs the game's timed sequences: the intro pops the buttons in, play runs one PlayTurn for each
 * entry of randomIndex, and the ending holds for a second. A turn uncovers one dinosaur, hooks the
 * buttons to OnPress and waits for isCorrect before bringing the dinosaur forward. OnLoad must
 * have run first, since it fills buttonSets, charactorAnimators and randomIndex.
 */
using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Games.Guess;

public sealed partial class GameGuess
{
    protected override IEnumerator OnGameIntro()
    {
        bgmData = sounds.PlayLoop("bgm");
        yield return Wait.Seconds(0.1);
        sounds.Play("intro");
        foreach (var set in buttonSets)
        {
            // OnLoad left the buttons at scale zero, so this tween is what makes them appear.
            Tweens.Scale(set.buttonObject, 1f, 0.5f).SetEase(Ease.OutBack);
            yield return Wait.Seconds(0.1);
        }

        yield return Wait.Seconds(1.0);
        yield return null;
    }

    protected override IEnumerator OnGamePlay()
    {
        for (var turn = 0; turn < randomIndex.Count; turn++)
        {
            yield return PlayTurn(randomIndex[turn], isLast: turn == randomIndex.Count - 1);
        }
    }

    protected override IEnumerator OnGameEnding()
    {
        yield return Wait.Seconds(1.0);
        yield return null;
    }

    private IEnumerator PlayTurn(int k, bool isLast)
    {
        shownIndex = k;
        isCorrect = false;
        turnCount++;
        var holder = charactorHolders[k]!.Owner;
        holder.SetActive(true);
        sounds.Play("appear");
        FadeBoard(0f);
        yield return Wait.Seconds(0.5);

        for (var i = 0; i < buttonSets.Length; i++)
        {
            var set = buttonSets[i];
            Tweens.Scale(set.buttonObject, 1.03f, 0.7f).SetEase(Ease.InSine).SetLoopPingPong();
            // Drops the last turn's handler, which would still compare presses with the old k.
            set.button.OnClick.Clear();
            set.button.Interactable = true;
            isHandling[i] = false;
            // The closures share the loop variable, so capturing i itself would make every press
            // report 3, past the end of isHandling.
            var pressed = i;
            set.button.OnClick.Add(() => OnPress(pressed, k));
        }

        yield return Wait.Until(() => isCorrect);

        for (var i = 0; i < buttonSets.Length; i++)
        {
            var set = buttonSets[i];
            // The ping-pong pulse has to stop before the answer tweens take over the same scale.
            Tweens.Cancel(set.buttonObject);
            if (i == k)
            {
                Tweens.Scale(set.buttonObject, 1.3f, 0.2f).SetEase(Ease.InQuad)
                    .SetOnComplete(() => Tweens.Scale(set.buttonObject, 1f, 0.2f).SetEase(Ease.OutQuad));
            }
            else
            {
                Tweens.Scale(set.buttonObject, 0.96f, 0.4f).SetEase(Ease.OutQuad);
                set.SetImage(false);
            }
        }

        yield return Wait.Seconds(0.5);
        sounds.Play("clear");
        Tweens.MoveLocal(holder, Vector3.Zero, 1.5f).SetEase(Ease.OutQuad);
        Tweens.Scale(holder, 1f, 1.5f).SetEase(Ease.OutQuad);
        if (charactorAnimators[k] is { } animator)
        {
            animator.Speed = 1f;
        }

        yield return Wait.Seconds(3.0);
        // The last turn ends with its dinosaur still on show and the board lifted.
        if (isLast)
        {
            yield break;
        }

        FadeBoard(1f);
        // Outlasts the 0.5-second fade, so the board covers the dinosaur before it is switched
        // off.
        yield return Wait.Seconds(0.7);
        holder.SetActive(false);
        foreach (var set in buttonSets)
        {
            Tweens.Scale(set.buttonObject, 1f, 0.5f).SetEase(Ease.OutQuad);
            set.SetImage(true);
        }
    }

    private void FadeBoard(float alpha)
    {
        if (frontBoard is not null)
        {
            Tweens.Alpha(frontBoard.Owner, alpha, 0.5f);
        }
    }
}
