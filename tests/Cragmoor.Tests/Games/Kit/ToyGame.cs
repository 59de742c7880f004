/*
 * A minimal sequenced game for testing the kit: a half-second intro, a play phase that waits for
 * three taps, and a half-second ending. Each phase writes its name to a list, which lets tests
 * check the order and see where a stopped game broke off.
 */
using System.Collections;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Timing;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Tests.Games.Kit;

/// <summary>The toy game: three taps on the egg while it plays, then its ending.</summary>
public sealed class ToyGame : SequencedGame
{
    public const int TapsToHatch = 3;

    public SoundBank sounds = new();
    public RectTransform? egg;
    public int taps;
    public List<string> phases = [];
    public bool stopped;
    /// <summary>
    /// Null until the intro starts the loop; kept so that both the ending and an early stop can
    /// silence it.
    /// </summary>
    private AudioSourceData? music;

    public override void OnLoad() => phases.Add("load");

    protected override IEnumerator OnGameIntro()
    {
        phases.Add("intro");
        music = sounds.PlayLoop("bgm");
        yield return Wait.Seconds(0.5);
    }

    protected override IEnumerator OnGamePlay()
    {
        phases.Add("play");
        egg!.Owner.GetComponent<TouchReciever>()!.SetOnTouchBegin(_ =>
        {
            // The handler is not removed after play, so touches in the ending or after a stop
            // still arrive here and must be ignored.
            if (IsPlaying)
            {
                taps++;
                sounds.Play("tap");
            }
        });
        yield return Wait.Until(() => taps >= TapsToHatch);
    }

    protected override IEnumerator OnGameEnding()
    {
        phases.Add("ending");
        music?.Stop();
        sounds.Play("end");
        yield return Wait.Seconds(0.5);
    }

    protected override void OnStopped()
    {
        stopped = true;
        music?.Stop();
    }
}
