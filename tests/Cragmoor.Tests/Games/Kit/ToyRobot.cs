using System.Collections;
using Cragmoor.DevTools;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Timing;

namespace Cragmoor.Tests.Games.Kit;

/// <summary>Taps the egg with its finger, a little off its centre each time, until the game ends.</summary>
public sealed class ToyRobot : GameRobot<ToyGame>
{
    private readonly RobotHand hand = new();

    protected override IEnumerator Play(ToyGame game)
    {
        while (!game.IsDestroyed)
        {
            if (game.IsPlaying)
            {
                var jitter = new System.Numerics.Vector2(Runtime.Current.Random.NextSingle() * 20f, Runtime.Current.Random.NextSingle() * 20f);
                yield return hand.Tap(GameSpace.ScreenCentre(game.egg!) + jitter);
            }

            yield return Wait.Seconds(0.3);
        }
    }
}
