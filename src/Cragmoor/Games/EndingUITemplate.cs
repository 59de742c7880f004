/*
 * Assembles the ending's object tree in code and stores each piece the sequence needs in a field
 * of one EndingUI component. Add makes the canvas and the dimming layer, then BuildMotion and
 * BuildPopup hang their parts under that canvas and fill the component's references. Everything is
 * switched off before Add returns, and EndingUI switches the pieces on in turn once the game
 * completes. EndingUI copes with null references and null thumbnail slots, so a missing tile
 * template leaves a popup without recommendations.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Games;

/// <summary>
/// Builds the ending every game template carries: a canvas between the game and its back button
/// with the dimming layer, the cheering dinosaur under its banner, the sparkles, and the popup with
/// two recommendation tiles and the next button ringed by its countdown.
/// </summary>
public static class EndingUITemplate
{
    public const string DinosaurFolder = "cragmoor.image.dino/trex";
    public const string DanceState = "Dance";

    // The dinosaur's parts, back to front; each picture covers the whole 640×480 rig.
    private static readonly string[] DinosaurParts = ["tail", "body", "back_legs", "front_legs", "jaw", "head", "eyes_happy"];

    /// <summary>
    /// The root becomes the canvas's parent and the camera the one it renders through. The returned
    /// component is wired but shows nothing until its OnComplete runs.
    /// </summary>
    public static EndingUI Add(SceneObject root, Camera camera)
    {
        var obj = SceneObject.CreateUi("EndingCanvas", root);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        // The canvas needs a plane distance because it is rendered in camera space; together with
        // the sorting order it fixes where the ending lies relative to the game.
        canvas.PlaneDistance = 9.95f;
        canvas.SortingOrder = 5;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = GameTemplateKit.ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;

        // Screens narrower than 16:9 (4:3, portrait) scale by width, so the popup's rounded ends show.
        var match = obj.AddComponent<AspectRatioMatchSize>();
        match.maxRatio = new Vector2(16f, 9f);
        match.defaultMatch = 0f;
        match.overMatch = 1f;
        // The component is added before its parts exist, because the two build methods write their
        // results straight into it.
        var ending = obj.AddComponent<EndingUI>();

        var fadeObject = SceneObject.CreateUi("Fade", obj);
        var fadeRect = (RectTransform)fadeObject.Transform;
        fadeRect.Stretch();
        // On a stretched rectangle the size delta is added to the parent's size, so the layer
        // reaches 200 units beyond each edge and leaves no bright border.
        fadeRect.SizeDelta = new Vector2(400f, 400f);
        var fade = fadeObject.AddComponent<Image>();
        fade.Sprite = Resources.Load<Sprite>("cragmoor.image.ui/solid");
        // Starts fully transparent; EndingUI fades it to DimAlpha from here.
        fade.Color = Color.Black.WithAlpha(0f);
        ending.fade = fade;

        BuildMotion(ending, obj);
        BuildPopup(ending, obj);
        ending.soundEnding = Resources.Load<AudioClip>("cragmoor.sound.fx/ending_rise");

        // Nothing of the ending shows while the game is played.
        fadeObject.SetActive(false);
        // Hiding comes last, after the build methods have set these references; earlier, the null
        // checks would skip them silently and the parts would stay visible.
        ending.endingMotion?.Owner.SetActive(false);
        ending.endingPopup?.Owner.SetActive(false);
        ending.endingFx?.SetActive(false);
        return ending;
    }

    private static void BuildMotion(EndingUI ending, SceneObject canvas)
    {
        var motion = SceneObject.CreateUi("EndingMotion", canvas);
        var rect = (RectTransform)motion.Transform;
        // The height matters beyond layout: EndingUI adds half of it, 350 units, to the parent's
        // height to place the motion below the screen before it rises and after it sinks.
        rect.SizeDelta = new Vector2(760f, 700f);
        ending.endingMotion = rect;

        var dino = SceneObject.CreateUi("Dinosaur", motion);
        var dinoRect = (RectTransform)dino.Transform;
        dinoRect.SizeDelta = new Vector2(640f, 480f);
        dinoRect.AnchoredPosition = new Vector2(0f, -120f);
        // A pivot a tenth of the way up makes the sway and hop turn about the feet, not the
        // middle. The position refers to the pivot, so the 480-unit picture spans from 48 below
        // -120 to 432 above it, that is -168 to 312.
        dinoRect.Pivot = new Vector2(0.5f, 0.1f);
        foreach (var part in DinosaurParts)
        {
            // Later siblings draw over earlier ones, so the order of DinosaurParts decides what
            // covers what. Stretching each part over the whole rig keeps them aligned without
            // offsets of their own.
            var image = SceneObject.CreateUi(part, dino).AddComponent<Image>();
            ((RectTransform)image.Transform).Stretch();
            image.Sprite = Resources.Load<Sprite>($"{DinosaurFolder}/{part}");
            image.RaycastTarget = false;
        }

        // The animator sits on the parts' common parent. EndingUI sets its speed to 0 during the
        // rise and to 1 on arrival.
        var animator = dino.AddComponent<Animator>();
        animator.Controller = DanceController();
        ending.endingAnimation = animator;

        // No sprite is set here: EndingUI.OnLoad loads the one for the contents language. The
        // banner spans 189 to 381 in height, overlapping the top of the dinosaur's rectangle, and
        // is created after it to draw in front.
        var banner = SceneObject.CreateUi("EndingText", motion).AddComponent<Image>();
        var bannerRect = banner.RectTransform;
        bannerRect.SizeDelta = new Vector2(720f, 192f);
        bannerRect.AnchoredPosition = new Vector2(0f, 285f);
        banner.PreserveAspect = true;
        banner.RaycastTarget = false;
        ending.endingText = banner;

        // The sparkles hang beside the canvas when it has a parent, so hiding the motion does not
        // hide them; that is why they have their own reference and are switched separately.
        var fx = GameEffects.Celebration(canvas.Parent ?? canvas, "EndingFx");
        ending.endingFx = fx.Owner;
    }

    private static void BuildPopup(EndingUI ending, SceneObject canvas)
    {
        var popup = SceneObject.CreateUi("EndingPopup", canvas);
        var rect = (RectTransform)popup.Transform;
        rect.SizeDelta = new Vector2(1040f, 420f);
        ending.endingPopup = rect;

        var frame = Part(popup, "Frame", "cragmoor.image.ui/popup_frame", new Vector2(1040f, 420f), Vector2.Zero);
        frame.Type = ImageType.Sliced;
        // EndingUI passes this list to PopIn.Parts, so the order of the Add calls matters: frame,
        // tiles, then the next button.
        ending.endingPppupUI.Add(frame.RectTransform);

        var template = Resources.Load<Thumbnail>(Thumbnail.templatePath);
        ending.thumbnails = new Thumbnail?[2];
        for (var i = 0; i < 2; i++)
        {
            if (template is null)
            {
                // Both slots stay null, and the popup goes on with its frame and next button.
                break;
            }

            var tile = SceneObject.Instantiate(template.Owner, popup).GetComponent<Thumbnail>();
            if (tile is null)
            {
                continue;
            }

            tile.Owner.Name = $"Recommendation {i}";
            var tileRect = (RectTransform)tile.Transform;
            tileRect.SizeDelta = ThumbnailTemplate.TileSize * 1.2f;
            // The tiles are centred at -300 and 95, leaving the right end of the frame to the next
            // button, which covers 275 to 475.
            tileRect.AnchoredPosition = new Vector2(-300f + (i * 395f), 0f);
            ending.thumbnails[i] = tile;
            ending.endingPppupUI.Add(tileRect);
        }

        var next = Part(popup, "NextButton", "cragmoor.image.ui/btn_next_game", new Vector2(200f, 200f), new Vector2(375f, 0f));
        var button = next.Owner.AddComponent<Button>();
        button.TargetGraphic = next;
        ending.nextButton = button;
        ending.endingPppupUI.Add(next.RectTransform);

        // As a child of the button, the ring disappears with it when there is no next game. It
        // covers the whole button, so it must not be a raycast target or it would take the taps.
        var ring = Part(next.Owner, "NextFill", "cragmoor.image.ui/next_ring", new Vector2(200f, 200f), Vector2.Zero);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // Empty at first; EndingUI.SetFill drives the amount during the countdown.
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        ending.nextFillImage = ring;
    }

    // A happy sway with a little hop, looping while the motion is up.
    private static AnimatorController DanceController()
    {
        // One cycle lasts 1 s and ends on its starting values, so it loops without a jump. The
        // body squashes to 0.94 at 0.125 s and stretches to 1.04 at 0.25 s, just as the tilt peaks
        // at 7 degrees; the second half mirrors the tilt, giving two hops per sway.
        var clip = new AnimationClip(DanceState) { Loop = true };
        clip.SetCurve(string.Empty, AnimatedProperty.LocalEulerZ, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.25f, 7f), new Keyframe(0.5f, 0f), new Keyframe(0.75f, -7f), new Keyframe(1f, 0f)));
        clip.SetCurve(string.Empty, AnimatedProperty.LocalScaleY, new AnimationCurve(
            new Keyframe(0f, 1f), new Keyframe(0.125f, 0.94f), new Keyframe(0.25f, 1.04f), new Keyframe(0.5f, 1f),
            new Keyframe(0.625f, 0.94f), new Keyframe(0.75f, 1.04f), new Keyframe(1f, 1f)));
        var controller = new AnimatorController("Ending");
        controller.AddState(DanceState, clip);
        return controller;
    }

    private static Image Part(SceneObject parent, string name, string sprite, Vector2 size, Vector2 position) =>
        Core.UiPieces.Picture(parent, name, sprite, size, position);
}
