/*
 * Plays the jigsaw puzzles through simulated fingers and checks snapping, the return of wrong
 * drops, the scrolling tray and the layout on narrow screens. Tests by hand first wait until the
 * game accepts touches, then take pieces from sortedPieces, which holds those not yet placed. A
 * piece starts in a slot inside the tray, moves under pieceTarget while held, and either stays on
 * its target or returns to its slot. Piece positions are in world space and fingers in screen
 * space, so each drag converts through ScreenOf.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Games.Puzzle;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. The recorded events are reached through
/// a static property, so a game running alongside could mix its events into this test's list.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class PuzzleTests
{
    private static (GameFixture Fixture, GamePuzzle Game) Start(string path, int width = 1663, int height = 768, bool robot = false)
    {
        // Single throws if no level or more than one has the path, so a mistyped path fails here
        // and not later in the test.
        var contentId = PuzzleTemplates.Levels.Single(level => level.TemplatePath == path).ContentId;
        var fixture = GameFixture.Start(contentId, new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height, TouchSupported = true }, robot);
        return (fixture, fixture.Game<GamePuzzle>());
    }

    private static RecordingAnalyticsClient Events => GameFixture.Events;

    private static bool Completed() => Events.Names.Contains("complete_game");

    private static Vector2 ScreenOf(Vector3 world) => GameSpace.ScreenOfWorld(world);

    /// <summary>
    /// The touch system being enabled is the sign that pieces can be grabbed; a finger put down
    /// earlier would prove nothing.
    /// </summary>
    private static bool InPlay(GamePuzzle game) => game.GetComponent<TouchEventSystem>()!.Enabled;

    [Theory]
    [InlineData("cragmoor.game.puzzle_01", 4)]
    [InlineData("cragmoor.game.puzzle_02", 6)]
    [InlineData("cragmoor.game.puzzle_03", 9)]
    public void TheRobotSolvesEachPuzzleThroughItsFingerAndTheGameReportsIt(string path, int pieces)
    {
        var (fixture, game) = Start(path, robot: true);
        using var _ = fixture;
        var host = fixture.Host;
        Assert.Equal(pieces, game.pieces.Count);
        Assert.True(host.RunUntil(Completed, 120), $"{game.sortedPieces.Count} pieces left");
        Assert.Empty(game.sortedPieces);
        Assert.Equal(["enter_game", "start_game", "complete_game"], Events.Names);
        var complete = Events.Events[^1];
        Assert.Equal(path.Replace("cragmoor.game.", "", StringComparison.Ordinal), complete["content_name"]!.Value.Text);
        Assert.Contains("3", complete["content_id"]!.Value.Text, StringComparison.Ordinal);
        foreach (var piece in game.pieces)
        {
            // Being off the unplaced list is not enough: each piece must also rest on its own
            // target, within a thousandth of a unit.
            var target = game.targetPositions[piece];
            Assert.True(Vector2.Distance(new Vector2(piece.Position.X, piece.Position.Y), target) < 1e-3f);
        }
    }

    [Fact]
    public void APieceAtExactlyTheSnapDistanceDoesNotFitAndOneJustInsideDoes()
    {
        var (fixture, game) = Start("cragmoor.game.puzzle_01");
        using var _ = fixture;
        var host = fixture.Host;
        Assert.True(host.RunUntil(() => InPlay(game), 10));
        var piece = game.sortedPieces[0];
        var target = game.targetPositions[piece];
        // The limit itself is outside: a piece fits only when it is closer than correctDistance,
        // so a change from less-than to less-or-equal fails here.
        piece.Position = new Vector3(target + new Vector2(game.correctDistance, 0f), 0f);
        Assert.False(game.Fits(piece));
        piece.Position = new Vector3(target + new Vector2(game.correctDistance * 0.999f, 0f), 0f);
        Assert.True(game.Fits(piece));
    }

    [Fact]
    public void AWrongDropFliesBackToTheTrayAndTheTrayDoesNotScrollWhileAPieceIsHeld()
    {
        var (fixture, game) = Start("cragmoor.game.puzzle_02");
        using var _ = fixture;
        var host = fixture.Host;
        Assert.True(host.RunUntil(() => InPlay(game), 10));
        var piece = game.sortedPieces[0];
        var slot = piece.Owner.Parent!;
        var target = game.targetPositions[piece];

        host.Fingers.Down(0, ScreenOf(piece.Position));
        host.Step();
        // Holding a piece switches the tray's scrolling off; otherwise the same finger would drag
        // the piece and the tray at once.
        Assert.False(game.scrollRect!.Enabled);
        Assert.Same(game.pieceTarget!.Owner, piece.Owner.Parent);
        // One and a half snap distances from the target, far enough that the piece does not fit
        // when it is let go there.
        var away = ScreenOf(new Vector3(target + new Vector2(game.correctDistance * 1.5f, 0f), 0f));
        var start = ScreenOf(piece.Position);
        for (var i = 1; i <= 20; i++)
        {
            host.Fingers.Move(0, Vector2.Lerp(start, away, i / 20f));
            host.Step();
        }

        // Away from its place the held piece is at 0.9; over its place it shows full size at once.
        Assert.Equal(0.9f, piece.LocalScale.X, 3);
        // The finger need not be at the piece's centre, so the gap between them is added to the
        // target. With the finger at (500, 300) and the piece at (490, 310) the gap is (10, -10),
        // and to put the piece on (200, 100) the finger goes to (210, 90).
        var grip = away - ScreenOf(piece.Position);
        host.Fingers.Move(0, ScreenOf(new Vector3(target, 0f)) + grip);
        host.Step();
        Assert.True(game.Fits(piece));
        Assert.Equal(1f, piece.LocalScale.X, 3);
        // Moved off again before letting go, to show that the size follows the position both ways
        // and that passing over the target does not place the piece.
        host.Fingers.Move(0, away);
        host.Step();
        Assert.Equal(0.9f, piece.LocalScale.X, 3);
        host.Fingers.Up(0);
        host.RunFor(0.5);
        Assert.Same(slot, piece.Owner.Parent);
        Assert.True(game.scrollRect.Enabled);
        // The piece must accept touches again after its flight, or one wrong drop would leave the
        // puzzle unsolvable.
        Assert.True(piece.Owner.GetComponent<TouchReciever>()!.isActive);
        Assert.Contains(piece, game.sortedPieces);
    }

    [Fact]
    public void APieceTheTrayHidesCannotBeGrabbedFromOutsideTheTraysWindow()
    {
        // A tall screen is chosen so that some of the nine pieces lie outside the tray's window;
        // the test needs at least one hidden piece.
        var (fixture, game) = Start("cragmoor.game.puzzle_03", width: 1080, height: 2340);
        using var _ = fixture;
        var host = fixture.Host;
        Assert.True(host.RunUntil(() => InPlay(game), 10));
        var window = UiSpace.GetScreenRect(game.scrollRect!.Viewport!);
        var hidden = game.sortedPieces.FirstOrDefault(p => !window.Contains(ScreenOf(p.Position)));
        Assert.True(hidden is not null, "on a tall screen the tray holds more pieces than its window shows");
        var slot = hidden.Owner.Parent!;
        var at = ScreenOf(hidden.Position);

        host.Fingers.Down(0, at);
        host.Step();
        // Moves as well as presses, since a wrongly grabbed piece would now leave its slot and
        // follow the finger.
        host.Fingers.Move(0, at + new Vector2(-300f, 40f));
        host.Step();
        Assert.Same(slot, hidden.Owner.Parent);
        Assert.True(game.scrollRect.Enabled, "the tray froze as if a piece were held");
        host.Fingers.Up(0);
        host.RunFor(0.5);

        Assert.Same(slot, hidden.Owner.Parent);
        // Half size is the size of a piece resting in the tray, so it was not enlarged as a held
        // one would be.
        Assert.Equal(0.5f, hidden.LocalScale.X, 3);
        Assert.True(game.scrollRect.Enabled);
        Assert.Contains(hidden, game.sortedPieces);
    }

    [Fact]
    public void APieceSentBackWhileTheTrayGlidesEndsCentredInItsSlot()
    {
        var (fixture, game) = Start("cragmoor.game.puzzle_02");
        using var _ = fixture;
        var host = fixture.Host;
        Assert.True(host.RunUntil(() => InPlay(game), 10));
        var piece = game.sortedPieces[0];
        var slot = piece.Owner.Parent!;
        var away = ScreenOf(new Vector3(game.targetPositions[piece] + new Vector2(game.correctDistance * 2f, 0f), 0f));
        host.Fingers.Drag(0, ScreenOf(piece.Position), away, frames: 6);

        // The tray moves on under the flying piece.
        var content = game.scrollRect!.Content!;
        for (var i = 0; i < 6; i++)
        {
            // Six frames of 15 move the slot by 90 in all while the piece is on its way. A flight
            // aimed at where the slot was on release would end off centre.
            content.AnchoredPosition += new Vector2(0f, 15f);
            host.Step();
        }

        host.RunFor(0.5);
        Assert.Same(slot, piece.Owner.Parent);
        Assert.True(piece.LocalPosition.Length() < 1e-3f, $"the piece is {piece.LocalPosition} off its slot's centre");
    }

    [Fact]
    public void TwoPiecesPlacedInQuickSuccessionEachShrinkTheirSlotAndTheTrayHeightFollows()
    {
        var (fixture, game) = Start("cragmoor.game.puzzle_03");
        using var _ = fixture;
        var host = fixture.Host;
        Assert.True(host.RunUntil(() => InPlay(game), 10));
        var content = game.scrollRect!.Content!;
        var before = content.Size.Y;
        var first = game.sortedPieces[0];
        var second = game.sortedPieces[1];

        // The second drag begins with no wait, so the first slot may still be shrinking. The
        // piece's position is read inside the loop because the tray may have moved it since the
        // first drop.
        foreach (var piece in new[] { first, second })
        {
            var target = ScreenOf(new Vector3(game.targetPositions[piece], 0f));
            host.Fingers.Drag(0, ScreenOf(piece.Position), target, frames: 6);
        }

        host.RunFor(0.6);
        Assert.DoesNotContain(first, game.sortedPieces);
        Assert.DoesNotContain(second, game.sortedPieces);
        Assert.False(game.scrollRect.Content!.Owner.Find("holder_" + first.Name)!.ActiveSelf);
        Assert.False(game.scrollRect.Content!.Owner.Find("holder_" + second.Name)!.ActiveSelf);
        // Adds up the slots of the unplaced pieces, each with one spacing, the last included. With
        // slots of 100, a spacing of 10 and 40 of padding, the seven left of nine give 7 × 110 +
        // 40 = 810.
        var slotHeights = game.pieces.Where(p => game.sortedPieces.Contains(p)).Select(p => ((RectTransform)p.Owner.Parent!.Transform).SizeDelta.Y + game.verticalLayoutGroup!.Spacing).Sum();
        Assert.Equal(game.verticalLayoutGroup!.Padding.Top + game.verticalLayoutGroup.Padding.Bottom + slotHeights, content.Size.Y, 1);
        Assert.True(content.Size.Y < before);
        Assert.True(game.scrollRect.Enabled);
    }

    [Fact]
    public void ATemplateWithNoPiecesFadesTheCoverAndCompletes()
    {
        var (fixture, game) = Start("cragmoor.game.puzzle_01");
        using var _ = fixture;
        var host = fixture.Host;
        host.Runtime.Resources.RegisterTemplate("cragmoor.game.puzzle_empty", () =>
        {
            var root = PuzzleTemplates.Build(PuzzleTemplates.Levels[0] with { TemplatePath = "cragmoor.game.puzzle_empty" });
            var puzzle = root.GetComponent<GamePuzzle>()!;
            // Both steps are needed: destroying the objects clears the scene, and emptying the
            // list keeps the game from reaching for destroyed pieces.
            foreach (var piece in puzzle.pieces)
            {
                piece.Owner.Destroy();
            }

            puzzle.pieces = [];
            return root;
        });
        // Completed looks through all recorded events, so the list is emptied to make sure that a
        // completion seen below comes from the empty puzzle. The first puzzle is still loaded, but
        // nobody solves it.
        Events.Clear();
        var player = GamePlayer.Load(Resources.Load<GamePlayer>("cragmoor.game.puzzle_empty")!);
        var empty = player.GetComponent<GamePuzzle>()!;
        Assert.True(host.RunUntil(Completed, 10));
        Assert.Equal(1f, empty.boardCover!.Color.A, 3);
    }

    /// <summary>
    /// In both shifted cases the shift times the aspect is -81.4, so the narrower screen moves
    /// further. At 1.68 the same rule would still give about -48, so the 0 there shows a cut-off
    /// between 1.6 and 1.68, not a gradual fade.
    /// </summary>
    [Theory]
    [InlineData(4f / 3f, -61.05f)]
    [InlineData(1.6f, -50.875f)]
    [InlineData(1.68f, 0f)]
    [InlineData(16f / 9f, 0f)]
    public void NarrowScreensShiftTheBoardDown(float aspect, float shift)
    {
        Assert.Equal(shift, GamePuzzle.ScreenShift(aspect), 2);
    }

    [Fact]
    public void OnA4To3ScreenTheHolderMovesDownAtLoad()
    {
        var (fixture, game) = Start("cragmoor.game.puzzle_01", width: 1024, height: 768);
        using var _ = fixture;
        var host = fixture.Host;
        // 1024 by 768 is the 4:3 case of the theory above. No frame is stepped here after the
        // start, so the shift must already be in place by then.
        Assert.Equal(-61.05f, game.uiHolder!.AnchoredPosition.Y, 2);
    }
}
