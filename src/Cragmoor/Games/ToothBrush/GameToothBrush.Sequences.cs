/*
 * Runs the tooth-brushing game's three coroutine phases: a puff of breath, the scrubbing, and the
 * sparkle at the end. Most tweens are started and left running while the coroutine moves on, so
 * their delays and lengths must fit the waits around them. The sprites animated here rely on the
 * zero scales set in OnLoad.
 */
using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Games.ToothBrush;

public sealed partial class GameToothBrush
{
    protected override IEnumerator OnGameIntro()
    {
        Log.Info("OnGame");
        bgmData = sounds.PlayLoop("bgm");
        yield return Wait.Seconds(0.1);
        sounds.Play("dirty");
        sounds.Play("intro");
        if (gasSprite is not null)
        {
            GraphicUtil.SetAlpha(gasSprite, 1f);
            var gas = gasSprite.Owner;
            // OnLoad left the gas at scale zero, so this tween is what makes it appear.
            Tweens.Scale(gas, 1f, 0.5f).SetEase(Ease.OutQuad);
            // The target is a local position, hence the subtraction: from the template's -2.8 the
            // puff drifts to -7.8.
            Tweens.MoveLocalX(gas, gas.Transform.LocalPosition.X - 5f, 1f).SetEase(Ease.InQuad);
            Tweens.Alpha(gas, 0f, 1f).SetEase(Ease.Linear);
        }

        if (charactor is not null)
        {
            Tweens.Scale(charactor, 1.1f, 0.5f).SetEase(Ease.InSine).SetLoopPingPong(1);
        }

        yield return null;
    }

    protected override IEnumerator OnGamePlay()
    {
        if (charactor is not null)
        {
            // The intro yields only a frame after starting its swell, so the one-second delay
            // keeps this idle loop from competing with it.
            Tweens.Scale(charactor, 1.01f, 1f).SetEase(Ease.InSine).SetLoopPingPong().SetDelay(1f);
        }

        yield return null;
        yield return BrushUntilClean(toothQuad?.Material);
    }

    protected override IEnumerator OnGameEnding()
    {
        if (eye is not null)
        {
            eye.Sprite = eyeClean;
        }

        // Play ends at a threshold, not at zero dirt, so the remaining layer is hidden here.
        toothQuad?.Material?.SetFloat("_Alpha", 0f);
        foreach (var food in foods)
        {
            food.Owner.SetActive(false);
        }

        yield return Wait.Seconds(0.5);
        if (cleanSprite is not null)
        {
            var sparkle = cleanSprite.Owner;
            // The fade starts at 0.5 and lasts 0.2, finishing at 0.7 seconds together with the
            // turn and the growth.
            Tweens.Alpha(sparkle, 0f, 0.2f).SetDelay(0.5f).SetEase(Ease.Linear);
            Tweens.RotateZ(sparkle, 180f, 0.7f).SetEase(Ease.Linear);
            Tweens.Scale(sparkle, new Vector3(1.5f, 1.5f, 1.5f), 0.7f).SetEase(Ease.Linear);
        }

        sounds.Play("clean");
        yield return Wait.Seconds(1.0);
        Log.Info("GameEnd");
        yield return null;
    }
}
