/*
 * Scripts the three stages of a dig: the music, the brushing and the change to a living dinosaur.
 * OnGamePlay waits for BrushUntilClean before it celebrates, and OnGameEnding then runs
 * overlapping fades on the quad's material, timed by the waits between them.
 */
using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Tweening;
using Cragmoor.Shell;

namespace Cragmoor.Games.DigBrush;

public sealed partial class GameDigBrush
{
    protected override IEnumerator OnGameIntro()
    {
        Log.Info("OnGame");
        bgmData = sounds.PlayLoop("bgm");
        yield return null;
    }

    protected override IEnumerator OnGamePlay()
    {
        yield return null;
        yield return BrushUntilClean(digQuad?.Material);
        if (clearEffect is not null)
        {
            ParticleSystemPlayer.current.Play(clearEffect).SetViewportPosition(new Vector3(0.5f, 0.5f, 0f));
        }

        sounds.Play("clear");
        yield return Wait.Seconds(0.5);
    }

    protected override IEnumerator OnGameEnding()
    {
        var sheet = papper?.GetComponent<SpriteRenderer>();
        // Made transparent before it is switched on, so the paper does not flash up at full
        // strength.
        GraphicUtil.SetAlpha(sheet, 0f);
        papper?.SetActive(true);
        animatorParent?.SetActive(true);
        yield return Wait.Seconds(0.5);

        if (papper is not null)
        {
            Tweens.Alpha(papper, 1f, 3f).SetEase(Ease.Linear);
        }

        // Earth and ground fade from 0.5 s to 2.5 s. The bones start a second later but take half
        // as long, so both end together, just as the name is spoken.
        Tweens.Value(1f, 0f, 2f, Owner).SetEase(Ease.Linear).SetOnUpdate((float value) =>
        {
            digQuad?.Material?.SetFloat("_CoverAlpha", value);
            digQuad?.Material?.SetFloat("_GroundAlpha", value);
        });
        yield return Wait.Seconds(1.0);

        Tweens.Value(1f, 0f, 1f, Owner).SetEase(Ease.Linear).SetOnUpdate((float value) => digQuad?.Material?.SetFloat("_BoneAlpha", value));
        yield return Wait.Seconds(1.0);

        NameVoice = AudioSystem.current.Play(CragmoorUtil.GetNameVoice(dinosaurType));
        if (animator is not null)
        {
            animator.Speed = 1f;
        }

        yield return Wait.Seconds(3.0);
        Log.Info("GameEnd");
        yield return null;
    }
}
