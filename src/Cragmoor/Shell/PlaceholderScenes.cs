/*
 * Registers a simple screen under the name "VideoScene": a background, one line of text and a home
 * button that leads back through LoadingMotion. Register only hands over a builder, so nothing is
 * created until the scene manager calls it. The builder makes the canvas first, because the label
 * and the button are attached to its owner.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Shell;

/// <summary>
/// A stand-in for the video scene until the video player exists: it says that videos come later
/// and leads home.
/// </summary>
public static class PlaceholderScenes
{
    public static void Register(Runtime runtime)
    {
        // An existing registration of this name is kept, so a second call changes nothing.
        if (!runtime.SceneManager.IsRegistered("VideoScene"))
        {
            runtime.SceneManager.Register("VideoScene", _ => BuildVideo());
        }
    }

    private static void BuildVideo()
    {
        var canvas = Canvas("Video Canvas", "cragmoor.image.bg/bg_1");
        Label(canvas.Owner, "Videos arrive with the video player.", new Vector2(0f, 120f), 44f);
        var home = SceneObject.CreateUi("Home", canvas.Owner);
        ((RectTransform)home.Transform).SizeDelta = new Vector2(140f, 140f);
        var image = home.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>("cragmoor.image.ui/btn_home");
        var button = home.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.Add(LoadingMotion.LoadMainWithLoading);
    }

    private static Canvas Canvas(string name, string background)
    {
        var root = SceneObject.CreateUi(name);
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1663f, 768f);
        // Matching on height alone keeps the layout 768 units high, so only the visible width
        // varies with the screen.
        scaler.MatchWidthOrHeight = 1f;
        // The background is 2494.5 units wide, half as much again as the reference, so at full
        // height it covers screens up to a ratio of about 3.25 to 1.
        var bg = SceneObject.CreateUi("Background", root);
        ((RectTransform)bg.Transform).SizeDelta = new Vector2(1663f * 1.5f, 768f);
        bg.AddComponent<Image>().Sprite = Resources.Load<Sprite>(background);
        return canvas;
    }

    private static void Label(SceneObject parent, string text, Vector2 position, float size)
    {
        var obj = SceneObject.CreateUi("Label", parent);
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = new Vector2(1400f, 100f);
        rect.AnchoredPosition = position;
        var label = obj.AddComponent<Text>();
        label.Content = text;
        label.FontSize = size;
        label.Alignment = UiAlignment.MiddleCenter;
        label.Color = Color.FromHex("#4A2F27");
    }
}
