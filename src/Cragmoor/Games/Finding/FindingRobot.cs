using System.Collections;
using Cragmoor.DevTools;
using Cragmoor.Games.Kit;

namespace Cragmoor.Games.Finding;

/// <summary>
/// Finds eggs as a child would: taps one it can see, in a random order, and often taps the next
/// one at once while the first is still in the air (that tap does nothing until it tops out).
/// </summary>
public sealed class FindingRobot : GameRobot<GameFinding>
{
    public float pauseSeconds = 0.25f;
    private readonly RobotHand hand = new();

    protected override IEnumerator Play(GameFinding game)
    {
        while (!game.IsDestroyed)
        {
            var waiting = game.IsPlaying ? game.targetItems.Where(item => item.isActive && item.Owner.ActiveInHierarchy).ToList() : [];
            if (waiting.Count == 0)
            {
                yield return Wait.Seconds(0.2);
                continue;
            }

            var random = Runtime.Current.Random;
            var egg = waiting[random.Next(waiting.Count)];
            var centre = egg.Transform.Position;
            var jitter = new System.Numerics.Vector2((random.NextSingle() - 0.5f) * 0.3f, (random.NextSingle() - 0.5f) * 0.3f);
            yield return hand.Tap(GameSpace.ScreenOfWorld(new System.Numerics.Vector3(centre.X + jitter.X, centre.Y + jitter.Y, 0f)));
            yield return Wait.Seconds(pauseSeconds * random.NextSingle());
        }
    }
}
