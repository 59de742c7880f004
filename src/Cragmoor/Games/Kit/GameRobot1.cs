using System.Collections;

namespace Cragmoor.Games.Kit;

/// <summary>A game's robot that starts playing once its game is on screen, and stops with it.</summary>
public abstract class GameRobot<TGame> : GameRobot
    where TGame : Component
{
    protected sealed override void OnFirstFrame() => StartSequence(FindThenPlay());

    /// <summary>Plays the game until it is gone (the sequence ends with the robot's object or when this returns).</summary>
    protected abstract IEnumerator Play(TGame game);

    private IEnumerator FindThenPlay()
    {
        TGame? game;
        while ((game = SceneObject.FindFirst<TGame>()) is null)
        {
            yield return null;
        }

        yield return Play(game);
    }
}
