using System.Collections;
using Cragmoor.Core;

namespace Cragmoor.Games.Kit;

/// <summary>
/// A game that runs as one sequence: its intro, its play until the child is done, its ending, and
/// then the player's completion. Stopping the player stops the sequence wherever it is.
/// </summary>
public abstract class SequencedGame : GameEventFramework
{
    private Sequence? gameRoutine;

    /// <summary>Whether the sequence is past its intro and not yet in its ending.</summary>
    public bool IsPlaying { get; private set; }

    public sealed override void OnPlay() => gameRoutine = StartSequence(Run());

    public sealed override void OnStop()
    {
        IsPlaying = false;
        StopSequence(gameRoutine);
        gameRoutine = null;
        OnStopped();
    }

    public override void OnComplete()
    {
    }

    protected abstract IEnumerator OnGameIntro();

    protected abstract IEnumerator OnGamePlay();

    protected abstract IEnumerator OnGameEnding();

    /// <summary>What a game lets go of when stopped mid-play (a looped sound, a held brush).</summary>
    protected virtual void OnStopped()
    {
    }

    private IEnumerator Run()
    {
        yield return OnGameIntro();
        IsPlaying = true;
        yield return OnGamePlay();
        IsPlaying = false;
        yield return OnGameEnding();
        gameRoutine = null;
        GamePlayer.current?.Complete();
    }
}
