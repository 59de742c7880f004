using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Shell;

/// <summary>
/// Builds "cragmoor.thumbnail_ui": a 300×220 tile whose parts all stretch with the cell it is given
/// (picture, cream frame, dimming layer, kind symbol in the corner, progress bar along the bottom).
/// </summary>
public static class ThumbnailTemplate
{
    public static readonly Vector2 TileSize = new(300f, 220f);

    /// <summary>The progress bar's distance from the tile's left and bottom edges, its height, and the room it leaves for the symbol.</summary>
    public const float ProgressInset = 20f;
    public const float ProgressHeight = 22f;
    public const float ProgressRightGap = 96f;

    public static void Register(Runtime runtime) => runtime.Resources.RegisterTemplate(Thumbnail.templatePath, Build);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUi("Thumbnail");
        ((RectTransform)root.Transform).SizeDelta = TileSize;
        var tile = root.AddComponent<Thumbnail>();

        var sizeObject = SceneObject.CreateUi("Size", root);
        var size = (RectTransform)sizeObject.Transform;
        size.Stretch();
        tile.size = size;

        var picture = Part(sizeObject, "Thumbnail", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        tile.thumbnail = picture;
        var button = picture.Owner.AddComponent<Button>();
        button.TargetGraphic = picture;
        tile.button = button;

        var frame = Part(sizeObject, "Frame", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        frame.Sprite = Resources.Load<Sprite>("cragmoor.image.ui/thumbnail_frame");
        frame.RaycastTarget = false;

        var fade = Part(sizeObject, "Fade", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fade.Sprite = Resources.Load<Sprite>("cragmoor.image.ui/thumbnail_dim");
        fade.Color = Color.Black.WithAlpha(0f);
        fade.RaycastTarget = false;
        tile.fadeImage = fade;

        // The symbol keeps its size in the bottom right corner, sitting a little over the frame.
        var symbol = Part(sizeObject, "Symbol", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-44f, 44f), new Vector2(84f, 84f));
        symbol.PreserveAspect = true;
        symbol.RaycastTarget = false;
        tile.simbolImage = symbol;
        tile.simbolGame = Resources.Load<Sprite>("cragmoor.image.ui/symbol_game");
        tile.simbolMovieActive = Resources.Load<Sprite>("cragmoor.image.ui/symbol_video_ready");
        tile.simbolMovieInactive = Resources.Load<Sprite>("cragmoor.image.ui/symbol_video_download");

        // Along the bottom inside the frame, left of the symbol: the pictures keep their subject clear of the ground strip.
        var back = Part(sizeObject, "ProgressBack", Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, Vector2.Zero);
        BottomStrip(back.RectTransform);
        back.Sprite = Resources.Load<Sprite>("cragmoor.image.ui/progress_back");
        back.RaycastTarget = false;
        tile.progressBack = back;
        var fill = Part(sizeObject, "ProgressFill", Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, Vector2.Zero);
        BottomStrip(fill.RectTransform);
        fill.Sprite = Resources.Load<Sprite>("cragmoor.image.ui/progress_fill");
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        tile.progressFill = fill;
        back.Owner.SetActive(false);
        fill.Owner.SetActive(false);
        return root;
    }

    /// <summary>The progress bar's place: from inside the frame's left side to short of the symbol, just above the frame's bottom.</summary>
    private static void BottomStrip(RectTransform rect)
    {
        rect.OffsetMin = new Vector2(ProgressInset, ProgressInset);
        rect.OffsetMax = new Vector2(-ProgressRightGap, ProgressInset + ProgressHeight);
    }

    private static Image Part(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return obj.AddComponent<Image>();
    }
}
