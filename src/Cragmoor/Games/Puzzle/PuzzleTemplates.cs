/*
 * Builds the scene of a jigsaw level in code and hands its parts to a GamePuzzle component.
 * Register stores one build callback per level under its template path, and Build does the work
 * when that callback runs: picture, board, tray, pieces, then effects. One JigsawCut in picture
 * pixels shapes both the board's outlines and the pieces, and BuildPieces scales it to canvas
 * units. Board and pieces line up because both are placed from BoardPosition and sized from
 * PictureSize.
 */
using System.Globalization;
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Puzzle;

/// <summary>
/// The three jigsaw templates: a picture cut into 4, 6 and 9 pieces on a board at the left, the
/// tray at the right. Every piece starts at its solved place; the game lifts them into the tray.
/// </summary>
public static class PuzzleTemplates
{
    /// <summary>
    /// The last number is the snap tolerance, which shrinks with the pieces: cells are 420 canvas
    /// units wide in the 2x2 cut and 280 in the 3x3 cut.
    /// </summary>
    public static readonly PuzzleLevel[] Levels =
    [
        new("cragmoor.game.puzzle_01", 3001, "cragmoor.image.puzzle/puzzle_01", 2, 2, 1.2f),
        new("cragmoor.game.puzzle_02", 3002, "cragmoor.image.puzzle/puzzle_02", 3, 2, 1.0f),
        new("cragmoor.game.puzzle_03", 3003, "cragmoor.image.puzzle/puzzle_03", 3, 3, 0.8f),
    ];

    /// <summary>The board's picture in canvas units; the pictures are 900x640.</summary>
    public static readonly Vector2 PictureSize = new(840f, 597.33f);

    /// <summary>
    /// Places the board frame and is added to each piece's offset in BuildPieces, so moving it
    /// moves both together.
    /// </summary>
    public static readonly Vector2 BoardPosition = new(-190f, -10f);

    /// <summary>
    /// Taken as centres, the 380-wide tray starts at x 370 and the 900-wide board frame ends at
    /// 260, which leaves 110 units between them.
    /// </summary>
    public static readonly Vector2 TrayPosition = new(560f, 0f);

    /// <summary>The game's sounds by role, by clip name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Sounds = new Dictionary<string, string>
    {
        ["bgm"] = "music/puzzle",
        ["intro"] = "fx/whoosh",
        ["select"] = "fx/pop",
        ["wrong"] = "fx/wrong",
        ["right"] = "fx/correct",
        ["end"] = "fx/clear",
    };

    public static void Register(Runtime runtime)
    {
        foreach (var level in Levels)
        {
            // Nothing is loaded or built here. The loop variable is new on each pass, so each
            // callback keeps its own level.
            runtime.Resources.RegisterTemplate(level.TemplatePath, () => Build(level));
        }
    }

    public static SceneObject Build(PuzzleLevel level)
    {
        var kit = GameTemplateKit.Create(level.TemplatePath, level.ContentId, background: Color.FromHex("#CDEFC4"));
        var game = kit.Root.AddComponent<GamePuzzle>();
        game.correctDistance = level.CorrectDistance;
        game.sounds = SoundBank.Load(Sounds);

        // Falls back to a background picture; if that is missing too, the pieces are still built,
        // only without sprites.
        var picture = Resources.Load<Texture2D>(level.PicturePath) ?? Resources.Load<Texture2D>("cragmoor.image.bg/bg_3");
        game.puzzleSprite = picture is null ? null : Sprite.FromTexture(picture);

        GameTemplateKit.Picture(kit.GameCanvas.Owner, "Background", "cragmoor.image.bg/bg_2", GameTemplateKit.ReferenceResolution * 1.7f);
        var holder = GameTemplateKit.Layer(kit.GameCanvas.Owner, "UI Holder");
        game.uiHolder = holder;

        var board = GameTemplateKit.Picture(holder.Owner, "Board", "cragmoor.image.ui/dialog_frame", PictureSize + new Vector2(60f, 60f), BoardPosition);
        game.boardHolder = board.Owner;
        // A faint copy of the whole picture as a guide on the board; it takes no raycasts, so it
        // does not catch touches.
        var ghost = GameTemplateKit.Picture(board.Owner, "Ghost", level.PicturePath, PictureSize);
        ghost.Color = Color.White.WithAlpha(0.22f);
        ghost.RaycastTarget = false;
        game.puzzleImages = [ghost];

        // Measured in picture pixels, not canvas units: a 3x2 level gets cells of 300x320.
        var cut = new JigsawCut(900f, 640f, level.Columns, level.Rows);
        var cover = SceneObject.CreateUi("Cover", board.Owner);
        ((RectTransform)cover.Transform).SizeDelta = PictureSize;
        var coverImage = cover.AddComponent<Image>();
        // The casts drop the fraction, so the outlines are baked at 840x597 and shown at
        // PictureSize.
        coverImage.Sprite = Sprite.FromTexture(JigsawBaker.BakeBoardOutlines(cut, (int)PictureSize.X, (int)PictureSize.Y));
        // Starts fully transparent; the game reaches it through boardCover.
        coverImage.Color = Color.White.WithAlpha(0f);
        coverImage.RaycastTarget = false;
        game.boardCover = coverImage;

        game.scrollRect = BuildTray(holder.Owner);
        // This layer hangs under the holder, not under the board, which is why BuildPieces has to
        // add BoardPosition itself.
        var target = GameTemplateKit.Layer(holder.Owner, "PieceTarget");
        game.pieceTarget = target;
        game.pieces = BuildPieces(target.Owner, picture, cut);

        var effects = new SceneObject("Effects", kit.Root);
        game.correctEffect = GameEffects.Sparkle(effects);
        game.clearEffect = GameEffects.Confetti(effects);
        return kit.Root;
    }

    /// <summary>
    /// Makes a tray that scrolls only vertically. Its content is left empty here, since the pieces
    /// start under PieceTarget.
    /// </summary>
    private static ScrollRect BuildTray(SceneObject parent)
    {
        var tray = GameTemplateKit.Picture(parent, "Tray", "cragmoor.image.ui/popup_frame", new Vector2(380f, 720f), TrayPosition);
        tray.Color = Color.FromHex("#E8F6FC");
        var scroll = tray.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Clamped;

        var viewport = SceneObject.CreateUi("Viewport", tray.Owner);
        var viewportRect = (RectTransform)viewport.Transform;
        viewportRect.Stretch();
        // Insets of 12 at each side, 30 below and 24 above leave a 356x666 window in the 380x720
        // tray. PuzzleRobot looks for pieces inside this window.
        viewportRect.OffsetMin = new Vector2(12f, 30f);
        viewportRect.OffsetMax = new Vector2(-12f, -24f);
        viewport.AddComponent<RectMask>();

        var content = SceneObject.CreateUi("Content", viewport);
        var contentRect = (RectTransform)content.Transform;
        // Anchored along the top edge with its pivot there, the content grows downward and keeps
        // the viewport's width; 600 is only its height.
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, 600f);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new LayoutPadding(0f, 0f, 24f, 24f);
        layout.Spacing = 12f;
        layout.ChildAlignment = UiAlignment.UpperCenter;
        // With all four flags off, the group positions its children but leaves their sizes alone.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        scroll.Viewport = viewportRect;
        scroll.Content = contentRect;
        return scroll;
    }

    /// <summary>
    /// Returns the pieces row by row from the top left, each at its solved place on the board.
    /// </summary>
    private static List<RectTransform> BuildPieces(SceneObject parent, Texture2D? picture, JigsawCut cut)
    {
        var pieces = new List<RectTransform>();
        // 840 / 900 is about 0.933. One factor serves both axes because PictureSize keeps the
        // 900x640 proportions.
        var scale = PictureSize.X / cut.Width;
        for (var row = 0; row < cut.Rows; row++)
        {
            for (var column = 0; column < cut.Columns; column++)
            {
                // Numbered from 1 along the rows: in a 3x2 cut, row 1, column 0 gives piece_04.
                var name = string.Create(CultureInfo.InvariantCulture, $"piece_{row * cut.Columns + column + 1:00}");
                var obj = SceneObject.CreateUi(name, parent);
                var rect = (RectTransform)obj.Transform;
                var bounds = cut.BoundsOf(column, row);
                // The image covers the cell plus the margin, so that knobs reaching past the cell
                // are not cut off.
                rect.SizeDelta = new Vector2(bounds.Width, bounds.Height) * scale;
                var cell = cut.CellOf(column, row);
                // Turns a top-left origin with y down into an offset from the picture's centre
                // with y up. The first cell of a 2x2 cut has its centre at (225, 160), which gives
                // (-225, 160), scaled (-210, 149.3), and (-400, 139.3) once BoardPosition is
                // added.
                var center = new Vector2(cell.Center.X - (cut.Width / 2f), (cut.Height / 2f) - cell.Center.Y) * scale;
                rect.AnchoredPosition = BoardPosition + center;
                var image = obj.AddComponent<Image>();
                if (picture is not null)
                {
                    image.Sprite = Sprite.FromTexture(JigsawBaker.BakePiece(picture, cut, column, row));
                }

                // Only the cell takes touches, not the margin, so neighbours at their solved
                // places do not overlap.
                obj.AddComponent<BoxCollider2D>().Size = new Vector2(cell.Width, cell.Height) * scale;
                obj.AddComponent<TouchReciever>();
                pieces.Add(rect);
            }
        }

        return pieces;
    }
}
