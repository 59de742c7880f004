using System.Collections;
using System.Numerics;
using Cragmoor.DevTools;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Physics;

namespace Cragmoor.Games.Run;

/// <summary>
/// Runs as a child would: watches the next obstacle come closer and taps a moment before the
/// runner reaches it, a little early or late each time, and now and then does not tap at all.
/// </summary>
public sealed class RunRobot : GameRobot<GameRun>
{
    /// <summary>How often the robot lets an obstacle come without jumping.</summary>
    public const float MissChance = 0.2f;

    private readonly RobotHand hand = new();

    protected override IEnumerator Play(GameRun game)
    {
        var random = Runtime.Current.Random;
        var body = game.playerEvent?.Owner.GetComponent<Collider2D>();
        Collider2D? watched = null;
        var lastGap = 0f;
        var lead = 0f;
        var skip = false;
        while (!game.IsDestroyed)
        {
            var next = game.IsPlaying && body is not null ? NextObstacle(game, body) : null;
            if (next is null)
            {
                watched = null;
                yield return null;
                continue;
            }

            var gap = next.Bounds.XMin - body!.Bounds.XMax;
            if (next != watched)
            {
                // A new obstacle in view: make up its mind about it once.
                watched = next;
                lastGap = gap;
                lead = 0.12f + (random.NextSingle() * 0.25f);
                skip = random.NextSingle() < MissChance;
                yield return null;
                continue;
            }

            var closing = (lastGap - gap) / MathF.Max(Time.Delta, 1e-4f);
            lastGap = gap;
            if (!skip && closing > 0f && gap / closing <= lead)
            {
                skip = true;
                yield return hand.Tap(GameSpace.ScreenOfWorld(new Vector3(1.5f, 1f, 0f)));
                continue;
            }

            yield return null;
        }
    }

    /// <summary>The nearest obstacle still ahead of the runner's body that has not been knocked.</summary>
    private static Collider2D? NextObstacle(GameRun game, Collider2D body)
    {
        Collider2D? nearest = null;
        var front = body.Bounds.XMax;
        foreach (var collider in game.playableLerpRect?.Owner.GetComponentsInChildren<Collider2D>() ?? [])
        {
            if (collider.Owner.Name == GameRun.object_name_humble && collider.Enabled && collider.Bounds.XMin > front - 0.05f
                && (nearest is null || collider.Bounds.XMin < nearest.Bounds.XMin))
            {
                nearest = collider;
            }
        }

        return nearest;
    }
}
