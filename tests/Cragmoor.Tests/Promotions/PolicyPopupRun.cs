/*
 * Sets up a host with the services, intro scene and consent templates that the policy popup needs,
 * and then lets a test work it by object path. Open must come first, because Part, Box and both
 * tap helpers search below the open popup. Taps travel through the mouse, so they meet the same
 * hit testing and disabled buttons as a user's click.
 */
using Cragmoor.Account;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Promotions;

namespace Cragmoor.Tests.Promotions;

/// <summary>
/// The intro's policy popup in a headless run: a gate the test answers, a recording browser, and
/// taps with the mouse at the points where the boxes and buttons are drawn.
/// </summary>
public sealed class PolicyPopupRun : IDisposable
{
    public PolicyPopupRun(SystemLanguage language = SystemLanguage.English)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720, Language = language });
        Host.Runtime.Services.Set<IUrlOpener>(Urls);
        Host.Runtime.SceneManager.Register("Intro", _ => new SceneObject("intro"));
        Host.Runtime.SceneManager.Load("Intro");
        ConsentTemplates.Register(Host.Runtime);
        MembershipManager.Gate = Gate;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public RecordingUrlOpener Urls { get; } = new();

    public EventPopupRun.AnsweredGate Gate { get; } = new();

    public List<bool> Answers { get; } = [];

    public PolicyPopup Popup => PolicyPopup.Instacne ?? throw new InvalidOperationException("The popup is not open.");

    /// <summary>
    /// The property hides the platform class of the same name, hence the full name. The cast fails
    /// if the host runs with another kind of client.
    /// </summary>
    public static RecordingAnalyticsClient Analytics => (RecordingAnalyticsClient)Cragmoor.Platform.Device.Analytics.Client;

    public Button Confirm => Part("root/ok_btn").GetComponent<Button>()!;

    public PolicyPopup Open()
    {
        PolicyPopup.Open(Answers.Add);
        Host.Step();
        return Popup;
    }

    /// <summary>
    /// Throws with the path in its message, so a renamed template object shows up by name instead
    /// of as a null reference.
    /// </summary>
    public SceneObject Part(string path) => Popup.Owner.Find(path) ?? throw new InvalidOperationException(path + " is missing.");

    public Toggle Box(string row) => Part($"root/checklist/{row}/check_btn").GetComponent<Toggle>()!;

    public void Tap(SceneObject part)
    {
        var centre = part.GetComponent<Graphic>()!.ScreenRect.Center;
        Host.Mouse.Click(centre.X, centre.Y);
    }

    public void TapBox(string row) => Tap(Part($"root/checklist/{row}/check_btn"));

    public void TapLink(string row) => Tap(Part($"root/checklist/{row}/link_btn"));

    public void Dispose() => Host.Dispose();
}
