using System.Collections;
using Cragmoor.DevTools;
using Cragmoor.Games.Kit;

namespace Cragmoor.Games.DigBrake;

/// <summary>
/// Hammers as a child would: picks a stone it can see at random, knocks it a few times (not always
/// until it breaks), then moves to another, until every bone is out.
/// </summary>
public sealed class DigBrakeRobot : GameRobot<GameDigBrake>
{
    private readonly RobotHand hand = new();

    protected override IEnumerator Play(GameDigBrake game)
    {
        while (!game.IsDestroyed)
        {
            var standing = game.IsPlaying ? game.stones.Where(s => s.isActive && s.Owner.ActiveInHierarchy).ToList() : [];
            if (standing.Count == 0)
            {
                yield return Wait.Seconds(0.2);
                continue;
            }

            var random = Runtime.Current.Random;
            var stone = standing[random.Next(standing.Count)];
            var knocks = random.Next(1, 5);
            for (var i = 0; i < knocks && stone.isActive; i++)
            {
                var centre = stone.Transform.Position;
                var jitter = new System.Numerics.Vector2((random.NextSingle() - 0.5f) * 0.5f, (random.NextSingle() - 0.5f) * 0.5f);
                yield return hand.Tap(GameSpace.ScreenOfWorld(new System.Numerics.Vector3(centre.X + jitter.X, centre.Y + jitter.Y, 0f)));
                yield return Wait.Seconds(0.12 + (random.NextSingle() * 0.2));
            }
        }
    }
}
