/*
 * Builds the video ending as a hidden branch of the video scene's canvas and hands its parts to an
 * EndingVideoUI. BuildEnding makes the root, fade, popup and banner, and calls the two helpers to
 * add the recommendation tiles and the next button. Frame, tiles and button go into endingPppupUI
 * in that order. The parts start switched off, and the controller's PlayCor later activates the
 * root and runs ShowEnding.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Shell;

public static partial class VideoSceneLayout
{
    // The popup looks like a game's ending: a cream card, two tiles and the ringed next button.
    private static readonly Vector2 PopupSize = new(1040f, 420f);

    private static EndingVideoUI BuildEnding(SceneObject root, VideoController controller)
    {
        var obj = SceneObject.CreateUi("EndingVideoUI", root);
        ((RectTransform)obj.Transform).Stretch();
        var ending = obj.AddComponent<EndingVideoUI>();
        ending.videoController = controller;

        var fade = Layer(obj, "Fade", Color.Black.WithAlpha(0f));
        // On stretched anchors this size is added to the parent's, so the fade reaches 200 units
        // past each edge.
        fade.RectTransform.SizeDelta = new Vector2(400f, 400f);
        ending.fade = fade;

        var popup = SceneObject.CreateUi("EndingPopup", obj);
        var popupRect = (RectTransform)popup.Transform;
        popupRect.SizeDelta = PopupSize;
        ending.endingPopup = popupRect;

        var frame = Card(popup, "Frame", PopupSize);
        ending.endingPppupUI.Add(frame.RectTransform);
        AddRecommendations(popup, ending);
        AddNextButton(popup, ending);

        var banner = UiPieces.Picture(popup, "EndingText", null, new Vector2(720f, 192f), new Vector2(0f, 300f));
        banner.PreserveAspect = true;
        banner.RaycastTarget = false;
        ending.endingText = banner;

        // Nothing of the ending shows until the third video has ended.
        fade.Owner.SetActive(false);
        // Popup and fade carry their own off state, so activating the root alone does not reveal
        // them.
        popup.SetActive(false);
        obj.SetActive(false);
        return ending;
    }

    private static void AddRecommendations(SceneObject popup, EndingVideoUI ending)
    {
        var template = Resources.Load<Thumbnail>(Thumbnail.templatePath);
        ending.thumbnails = new Thumbnail?[2];
        // Without a template the loop never runs and both slots stay null, so readers of
        // thumbnails must allow for null.
        for (var i = 0; i < ending.thumbnails.Length && template is not null; i++)
        {
            if (SceneObject.Instantiate(template.Owner, popup).GetComponent<Thumbnail>() is not { } tile)
            {
                continue;
            }

            tile.Owner.Name = $"Recommendation {i}";
            var rect = (RectTransform)tile.Transform;
            rect.SizeDelta = ThumbnailTemplate.TileSize * 1.2f;
            // Tile 0 sits at x = -300 and tile 1 at -300 + 395 = 95, left of the next button at
            // 375.
            rect.AnchoredPosition = new Vector2(-300f + (i * 395f), 0f);
            ending.thumbnails[i] = tile;
            ending.endingPppupUI.Add(rect);
        }
    }

    private static void AddNextButton(SceneObject popup, EndingVideoUI ending)
    {
        var next = UiPieces.Picture(popup, "NextButton", Kit + "btn_next_game", new Vector2(200f, 200f), new Vector2(375f, 0f));
        var button = next.Owner.AddComponent<Button>();
        button.TargetGraphic = next;
        button.OnClick.Add(() => AudioSystem.current.Play(CragmoorUtil.buttonSound));
        ending.nextButton = button;
        ending.endingPppupUI.Add(next.RectTransform);

        // As a child of the button the ring moves with it, so only the button joins endingPppupUI.
        var ring = UiPieces.Picture(next.Owner, "NextFill", Kit + "next_ring", new Vector2(200f, 200f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        ending.nextFillImage = ring;
    }
}
