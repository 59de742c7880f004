/*
 * Runs the gate's opening and closing as coroutines that share the panel, the backdrop and the
 * state flags. Both first cancel running tweens, then start a backdrop fade and wait for the
 * panel's scale alone. Opening ends by accepting answers, closing by deactivating the owner.
 */
using System.Collections;
using System.Numerics;
using Cragmoor.Platform.Tweening;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Services;

/// <summary>The gate's opening and closing animations: the backdrop's dimming and the panel's scale.</summary>
public sealed partial class KidsLock
{
    private IEnumerator OpenAnimation()
    {
        CancelTweens();
        FadeBackdrop(Color.Clear, FadeShown);
        if (images is null)
        {
            // With no panel there is nothing to wait for, so answers are accepted at once.
            enableAnswer = true;
            yield break;
        }

        // Only X and Y start at zero; Z stays 1 throughout.
        images.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var grow = Tweens.Scale(images, Vector3.One, ScaleSeconds).SetEase(Ease.OutBack);
        while (!grow.IsDone)
        {
            yield return null;
        }

        enableAnswer = true;
    }

    private IEnumerator CloseAnimation()
    {
        PlayKeySound();
        CancelTweens();
        FadeBackdrop(FadeShown, Color.Clear);
        if (images is not null)
        {
            var shrink = Tweens.Scale(images, new Vector3(0f, 0f, 1f), ScaleSeconds).SetEase(Ease.InBack);
            while (!shrink.IsDone)
            {
                yield return null;
            }
        }

        // Reached only after the shrink ends, or at once without a panel; the fade is not awaited.
        isClosing = false;
        Owner.SetActive(false);
    }

    private void FadeBackdrop(Color from, Color to)
    {
        if (fade is not { } backdrop)
        {
            return;
        }

        backdrop.Color = from;
        // Tied to the backdrop's owner, the same key CancelTweens uses to stop it.
        Tweens.Value(from, to, FadeSeconds, backdrop.Owner).SetOnUpdate(colour => backdrop.Color = colour);
    }

    // A shake cut short by a close or a new opening must not leave the panel off centre.
    private void CancelTweens()
    {
        if (images is not null)
        {
            Tweens.Cancel(images);
            var position = images.Transform.LocalPosition;
            // Only X returns to restX; Y and Z keep their current values.
            images.Transform.LocalPosition = position with { X = restX };
        }

        if (fade is not null)
        {
            Tweens.Cancel(fade.Owner);
        }
    }
}
