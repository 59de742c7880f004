using System.Collections;
using System.Numerics;
using Cragmoor.DevTools;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Device;

namespace Cragmoor.Games.Heading;

/// <summary>
/// Heads as a child would: watches each ball come over and mostly taps as it drops onto the head,
/// but sometimes too early (and then perhaps again), sometimes not at all, and now and then taps
/// while the dinosaur is still sad about a miss.
/// </summary>
public sealed class HeadingRobot : GameRobot<GameHeading>
{
    private readonly RobotHand hand = new();

    protected override IEnumerator Play(GameHeading game)
    {
        var watched = -1;
        while (!game.IsDestroyed)
        {
            var random = Runtime.Current.Random;
            if (!game.IsPlaying || game.ball is null || game.ballIndex == watched)
            {
                if (game.onfail && random.NextSingle() < 0.015f)
                {
                    yield return hand.Tap(SomewhereToTap(random));
                }

                yield return null;
                continue;
            }

            watched = game.ballIndex;
            var roll = random.NextSingle();
            if (roll < 0.25f)
            {
                // Too eager: taps while the ball is still climbing, and half the time tries again.
                yield return TapAt(game, watched, 0.3f + (random.NextSingle() * 0.4f), random);
                if (random.NextSingle() < 0.5f)
                {
                    yield return TapAt(game, watched, 0.84f + (random.NextSingle() * 0.12f), random);
                }
            }
            else if (roll < 0.9f)
            {
                yield return TapAt(game, watched, 0.84f + (random.NextSingle() * 0.12f), random);
            }
        }
    }

    /// <summary>Waits until the ball has come this share of its way to the head, then taps (unless it is gone).</summary>
    private IEnumerator TapAt(GameHeading game, int ballNumber, float share, Random random)
    {
        while (!game.IsDestroyed && game.ballIndex == ballNumber && game.IsPlaying && Progress(game) < share)
        {
            yield return null;
        }

        if (!game.IsDestroyed && game.ballIndex == ballNumber && game.IsPlaying)
        {
            yield return hand.Tap(SomewhereToTap(random));
        }
    }

    private static double Progress(GameHeading game) =>
        game.FlightTime <= 0f ? 1.0 : (Time.Now - game.launchedAt) / game.FlightTime;

    // Anywhere on the meadow, clear of the back button in the top left.
    private static Vector2 SomewhereToTap(Random random) =>
        new(Screen.Width * (0.3f + (random.NextSingle() * 0.45f)), Screen.Height * (0.2f + (random.NextSingle() * 0.35f)));
}
