/*
 * Supplies the object tree that LoadingMotion instantiates each time it shows itself. Register
 * ties Build to the template path, and Build hands the fade and the egg to the LoadingMotion
 * component, which reads their alpha and scale as the values to animate towards.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Shell;

/// <summary>Builds "cragmoor.loading_motion": a Cream fade over the whole screen and the hatching egg in the middle.</summary>
public static class LoadingMotionTemplate
{
    public static void Register(Runtime runtime) => runtime.Resources.RegisterTemplate(LoadingMotion.TemplatePath, Build);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUi("LoadingMotion");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 900;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1663f, 768f);
        // Matching height alone keeps the canvas 768 units tall; its width follows the screen's
        // shape.
        scaler.MatchWidthOrHeight = 1f;

        var fadeObject = SceneObject.CreateUi("Fade", root);
        var fadeRect = (RectTransform)fadeObject.Transform;
        fadeRect.Stretch();
        fadeRect.SizeDelta = new Vector2(4000f, 4000f);
        var fade = fadeObject.AddComponent<Image>();
        fade.Sprite = Resources.Load<Sprite>("cragmoor.image.ui/loading_fade");
        fade.Color = Color.White.WithAlpha(0.92f);

        var iconObject = SceneObject.CreateUi("Loading", root);
        ((RectTransform)iconObject.Transform).SizeDelta = new Vector2(200f, 240f);
        var icon = iconObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        var frames = iconObject.AddComponent<SpriteFrames>();
        // Pictures that fail to load are dropped, so there may be fewer than four frames; with
        // none, FirstOrDefault leaves the icon's sprite null.
        frames.frames = [.. Enumerable.Range(1, 4).Select(i => Resources.Load<Sprite>($"cragmoor.image.ui/loading_egg_{i}")).OfType<Sprite>()];
        frames.framesPerSecond = 3f;
        icon.Sprite = frames.frames.FirstOrDefault();

        var motion = root.AddComponent<LoadingMotion>();
        motion.fade = fade;
        motion.loadingImage = icon;
        return root;
    }
}
