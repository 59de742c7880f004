using System.Numerics;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Video;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Shell;

/// <summary>
/// Builds the scene "Intro" the way a scene file would: a camera, a screen-sized canvas with the
/// clip player and the intro script, and the image that shows the clip. The title follows it.
/// </summary>
public static class IntroSceneLayout
{
    public const string SceneName = "Intro";
    public const string NextSceneName = "Title";

    /// <summary>The clip's own page colour, so the bars beside a clip of another shape blend in.</summary>
    public static readonly Color PageColor = Color.FromHex("#FFF6E5");

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.SceneManager.Register(SceneName, _ => Build(NextSceneName));
    }

    public static IntroScript Build(string nextSceneName)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().BackgroundColor = PageColor;
        cameraObject.AddComponent<AudioListener>();

        // Constant pixel size: the canvas is the screen, and the picture is fitted into it in pixels.
        var root = SceneObject.CreateUi("Intro Canvas");
        root.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        root.AddComponent<CanvasScaler>();
        var player = root.AddComponent<ClipPlayer>();

        var video = SceneObject.CreateUi("Video", root);
        var image = video.AddComponent<RawImage>();
        image.RaycastTarget = false;
        image.Enabled = false;

        var intro = root.AddComponent<IntroScript>();
        intro.nextSceneName = nextSceneName;
        intro.videoPlayer = player;
        intro.videoImage = image;
        return intro;
    }
}
