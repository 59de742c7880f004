using System.Collections;
using Cragmoor.DevTools;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Device;

namespace Cragmoor.Games.Feed;

/// <summary>
/// Feeds as a child would: taps a piece it can see drifting by (food most of the time, but not
/// always), and now and then taps the empty grass just to see the mouth open.
/// </summary>
public sealed class FeedRobot : GameRobot<GameFeed>
{
    private readonly RobotHand hand = new();

    protected override IEnumerator Play(GameFeed game)
    {
        while (!game.IsDestroyed)
        {
            var random = Runtime.Current.Random;
            var visible = game.pieces.Where(p => p.Receiver.isActive && p.Receiver.Owner.ActiveInHierarchy && OnScreen(p)).ToList();
            if (game.IsPlaying && visible.Count > 0)
            {
                // A child goes for the food it sees, but grabs the wrong thing one time in five.
                var food = visible.Where(p => p.IsEatable).ToList();
                var pick = food.Count > 0 && random.NextSingle() < 0.8f ? food[random.Next(food.Count)] : visible[random.Next(visible.Count)];
                yield return hand.Tap(GameSpace.ScreenOfWorld(pick.Receiver.Transform.Position));
            }
            else if (game.IsPlaying && random.NextSingle() < 0.1f)
            {
                yield return hand.Tap(GameSpace.ScreenOfWorld(new System.Numerics.Vector3(-0.5f, -2.8f, 0f)));
            }

            yield return Wait.Seconds(0.35 + (random.NextSingle() * 0.4));
        }
    }

    private static bool OnScreen(FeedPiece piece)
    {
        var at = GameSpace.ScreenOfWorld(piece.Receiver.Transform.Position);
        return at.X > 40 && at.Y > 40 && at.X < Screen.Width - 40 && at.Y < Screen.Height - 40;
    }
}
