using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Desktop;

/// <summary>
/// The placeholder start scene until the app's shell exists: the app's name and a test pattern
/// that exercises the drawing model (world sprites, a particle burst, text in the nine contents
/// languages, a filled image, a clipped scroll view and a button), so a backend can be seen working.
/// </summary>
internal sealed class DemoScene : Component
{
    public const string SceneName = "Demo";

    public const string ButtonLogLine = "test pattern: button pressed";
    public const string BackLogLine = "test pattern: back key";
    public const string AlertShownLogLine = "test pattern: alert shown";
    public const string AlertAnsweredLogLine = "test pattern: alert answered ";

    // What the pattern sampled, so a test driving the window can wait for it (see TestPatternInputReport).
    public const string PointerLogLine = "test pattern: pointer rests at ";
    public const string MouseDownLogLine = "test pattern: mouse down on ";
    public const string MouseUpLogLine = "test pattern: mouse up";
    public const string KeyDownLogLine = "test pattern: key down ";
    public const string KeyUpLogLine = "test pattern: key up ";
    public const string NothingPressed = "nothing";

    /// <summary>The alert's buttons: D shows it, T a toast.</summary>
    public static readonly string[] AlertButtons = ["OK", "Later"];

    private readonly TestPatternInputReport inputReport = new();
    private Button? button;
    private RectTransform? safeArea;
    private (int, int, Rect) fittedFor;

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = new SceneObject("Test pattern");
        var demo = root.AddComponent<DemoScene>();
        TestPatternWorld.Build(root);
        (demo.button, demo.safeArea) = TestPatternUi.Build();
        demo.button.OnClick.Add(demo.OnButton);
    }

    protected override void OnUpdate()
    {
        inputReport.Update();
        var screen = Runtime.Current.Screen;
        if (safeArea is not null && fittedFor != (screen.Width, screen.Height, screen.SafeArea))
        {
            fittedFor = (screen.Width, screen.Height, screen.SafeArea);
            SafeAreaConversion.FitToSafeArea(safeArea);
        }

        var dialogs = Runtime.Current.Services.Get<IDialogService>();
        if (DeviceInput.BackPressed && dialogs?.IsShowingAlert != true)
        {
            Log.Info(BackLogLine);
        }

        if (dialogs is not null && DeviceInput.GetKeyDown(Key.D) && !dialogs.IsShowingAlert)
        {
            dialogs.ShowAlert("Cragmoor", "An alert on the top canvas: choose with the mouse or the keys.", AlertButtons, i => Log.Info(AlertAnsweredLogLine + i));
            Log.Info(AlertShownLogLine);
        }

        if (dialogs is not null && DeviceInput.GetKeyDown(Key.T))
        {
            dialogs.ShowToast("A toast: gone in two seconds", ToastLength.Short);
        }
    }

    private void OnButton()
    {
        Log.Info(ButtonLogLine);
        if (button?.Owner.GetComponent<Image>() is { } image)
        {
            image.Color = TestPatternLayout.ButtonPressedColor;
        }
    }
}
