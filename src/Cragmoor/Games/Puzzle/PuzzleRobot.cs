using System.Collections;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.DevTools;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Puzzle;

/// <summary>
/// Plays a jigsaw as a child would, through its finger only: it picks the first piece it can see
/// in the tray, drags it over several frames and lets go on its place; now and then it drops a
/// piece in the wrong spot first. It reads the screen (where pieces and slots are), never calls
/// the game.
/// </summary>
public sealed class PuzzleRobot : GameRobot<GamePuzzle>
{
    public int wrongDropEvery = 3;
    public float pauseSeconds = 0.35f;
    private readonly RobotHand hand = new();
    private int attempts;

    protected override IEnumerator Play(GamePuzzle game)
    {
        while (!game.IsDestroyed)
        {
            var touches = game.GetComponent<TouchEventSystem>();
            var piece = touches is { Enabled: true } ? NextVisiblePiece(game) : null;
            if (piece is null)
            {
                yield return Wait.Seconds(0.2);
                continue;
            }

            var from = GameSpace.ScreenOfWorld(piece.Position);
            attempts++;
            var target = game.targetPositions[piece];
            var to = GameSpace.ScreenOfWorld(target);
            if (wrongDropEvery > 0 && attempts % wrongDropEvery == 0)
            {
                to = GameSpace.ScreenOfWorld(target + new Vector2(2.5f, 1.5f));
            }

            yield return hand.Drag(from, to, frames: 14);
            yield return Wait.Seconds(pauseSeconds);
        }
    }

    /// <summary>The first piece in the tray whose centre shows inside the tray's window and that takes touches.</summary>
    private static RectTransform? NextVisiblePiece(GamePuzzle game)
    {
        var viewport = game.scrollRect?.Viewport;
        if (viewport is null)
        {
            return null;
        }

        var window = UiSpace.GetScreenRect(viewport);
        foreach (var piece in game.sortedPieces)
        {
            var receiver = piece.Owner.GetComponent<TouchReciever>();
            var inTray = piece.Owner.Parent?.Name.StartsWith("holder_", StringComparison.Ordinal) ?? false;
            if (receiver is not { isActive: true } || !inTray || !piece.Owner.ActiveInHierarchy)
            {
                continue;
            }

            var screen = GameSpace.ScreenOfWorld(piece.Position);
            if (window.Contains(screen))
            {
                return piece;
            }
        }

        return null;
    }
}
