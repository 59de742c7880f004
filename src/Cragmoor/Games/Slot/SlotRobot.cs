using System.Collections;
using System.Numerics;
using Cragmoor.DevTools;
using Cragmoor.Games.Kit;

namespace Cragmoor.Games.Slot;

/// <summary>
/// Plays the slot machine as a child would, with one finger: it picks a dinosaur still missing
/// from the board and flicks each reel that shows another one, guessing how far the reel will
/// coast, until all three agree. Now and then it lines the reels up on a dinosaur already on the
/// board, sees nothing happen and flicks on. It reads the reels and the board, never calls the game.
/// </summary>
public sealed class SlotRobot : GameRobot<GameSlot>
{
    public float decoyChance = 0.3f;
    public float pauseSeconds = 0.25f;
    private readonly RobotHand hand = new();

    protected override IEnumerator Play(GameSlot game)
    {
        int? goal = null;
        int? decoy = null;
        var decoyTriedAt = -1;
        while (!game.IsDestroyed)
        {
            if (!game.IsPlaying || !AllAtRest(game))
            {
                yield return null;
                continue;
            }

            var onBoard = Enumerable.Range(0, game.matchResults.Count).Where(i => game.matchResults[i].Owner.ActiveSelf).ToList();
            var missing = Enumerable.Range(0, game.containerLength).Except(onBoard).ToList();
            var shown = game.slots.Select(slot => slot.currentIndex!.Value).ToList();
            if (missing.Count == 0)
            {
                yield return null;
                continue;
            }

            if (decoy is not null && shown.All(index => index == decoy))
            {
                // Lined up on one already on the board: nothing happens, so try another.
                yield return Wait.Seconds(0.4);
                decoy = goal = null;
            }

            if (goal is null || (onBoard.Contains(goal.Value) && goal != decoy))
            {
                var random = Runtime.Current.Random;
                if (onBoard.Count > 0 && decoyTriedAt != onBoard.Count && random.NextSingle() < decoyChance)
                {
                    decoyTriedAt = onBoard.Count;
                    decoy = goal = onBoard[random.Next(onBoard.Count)];
                }
                else
                {
                    goal = missing.Contains(shown[0]) ? shown[0] : missing[random.Next(missing.Count)];
                }
            }

            var reel = game.slots.FirstOrDefault(slot => slot.currentIndex != goal);
            if (reel is null)
            {
                yield return null;
                continue;
            }

            yield return Flick(reel, goal.Value);
            yield return Wait.Seconds(pauseSeconds);
        }
    }

    private static bool AllAtRest(GameSlot game) =>
        game.slots.Count > 0 && game.slots.All(slot => slot.interactable && !slot.selfMoving && !slot.isOnControll);

    /// <summary>Drags the reel with even steps and lets go, so that the drag and the coast together bring a symbol to the centre.</summary>
    private IEnumerator Flick(SlotController reel, int symbol)
    {
        var random = Runtime.Current.Random;
        var spacing = reel.containerWorldHeight;
        var loop = spacing * reel.containerLength;
        var distance = reel.Transform.Position.Y - reel.conatainerIndexMap[symbol].Transform.Position.Y;
        distance -= MathF.Round(distance / loop) * loop;
        // A child's aim is not exact; the snap forgives up to half a container.
        distance += (random.NextSingle() - 0.5f) * spacing * 0.6f;
        var steps = SlotController.velocityQueueSize + random.Next(6);
        var step = StepFor(distance, steps);

        var start = GameSpace.ScreenOfWorld(reel.Transform.Position);
        var pixelsPerUnit = GameSpace.ScreenOfWorld(new Vector2(0f, 1f)).Y - GameSpace.ScreenOfWorld(Vector2.Zero).Y;
        hand.Down(start);
        yield return null;
        for (var i = 1; i <= steps; i++)
        {
            hand.Move(start + new Vector2(0f, step * i * pixelsPerUnit));
            yield return null;
        }

        hand.Up();
        yield return null;
        while (reel.selfMoving)
        {
            yield return null;
        }
    }

    /// <summary>The even step per frame whose drag plus coast covers a distance.</summary>
    private static float StepFor(float distance, int steps)
    {
        var step = distance / (steps + (1f / SlotController.friction));
        for (var i = 0; i < 4; i++)
        {
            var coast = Coast(step);
            step = distance / (steps + (step == 0f ? 0f : coast / step));
        }

        return step;
    }

    private static float Coast(float velocity)
    {
        var frame = MathF.Max(Time.Delta, 1f / 120f);
        var total = 0f;
        while (MathF.Abs(velocity) > frame)
        {
            total += velocity;
            velocity *= 1f - SlotController.friction;
        }

        return total;
    }
}
