using System.Collections;
using Cragmoor.DevTools;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Games.Sweep;

/// <summary>
/// Sweeps as a child would: taps a leaf it can see, a random one of those still lying, at a point
/// near its middle; now and then it taps again where a leaf has just flown from.
/// </summary>
public sealed class SweepRobot : GameRobot<GameSweep>
{
    public float pauseSeconds = 0.18f;
    public int tapFlyingEvery = 5;
    private readonly RobotHand hand = new();
    private int taps;

    protected override IEnumerator Play(GameSweep game)
    {
        System.Numerics.Vector2? last = null;
        while (!game.IsDestroyed)
        {
            var lying = game.IsPlaying ? LyingLeaves(game) : [];
            if (lying.Count == 0)
            {
                yield return Wait.Seconds(0.2);
                continue;
            }

            taps++;
            var random = Runtime.Current.Random;
            var point = tapFlyingEvery > 0 && taps % tapFlyingEvery == 0 && last is { } flown ? flown : VisibleSpot(lying, random);
            yield return hand.Tap(GameSpace.ScreenOfWorld(new System.Numerics.Vector3(point, 0f)));
            last = point;
            yield return Wait.Seconds(pauseSeconds);
        }
    }

    // A child taps a leaf it sees: a point near a lying leaf's middle where that leaf is the top one.
    private static System.Numerics.Vector2 VisibleSpot(List<SceneObject> lying, Random random)
    {
        System.Numerics.Vector2 point = default;
        for (var attempt = 0; attempt < 12; attempt++)
        {
            var leaf = lying[random.Next(lying.Count)];
            var centre = leaf.Transform.Position;
            point = new System.Numerics.Vector2(centre.X + ((random.NextSingle() - 0.5f) * 0.6f), centre.Y + ((random.NextSingle() - 0.5f) * 0.6f));
            if (Platform.Physics.Physics2D.OverlapPoint(point)?.Owner == leaf)
            {
                break;
            }
        }

        return point;
    }

    // A leaf still lies while it is fully opaque; the top one under a point is the one a finger takes.
    private static List<SceneObject> LyingLeaves(GameSweep game)
    {
        var lying = new List<SceneObject>();
        foreach (var renderer in game.leavesParent?.Owner.GetComponentsInChildren<SpriteRenderer>() ?? [])
        {
            if (renderer.Color.A >= 0.999f && !Platform.Tweening.Tweens.IsTweening(renderer.Owner))
            {
                lying.Add(renderer.Owner);
            }
        }

        return lying;
    }
}
