using System.Numerics;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Services;
using Cragmoor.Shell;

namespace Cragmoor.Tests.Services;

/// <summary>
/// A stand-in catalogue with a button and three screen parts that listen for language changes
/// (one active, one on a hidden object, one switched off), and the information popup over it,
/// driven by taps at the points where its parts are drawn.
/// </summary>
internal sealed class LanguageMenuScreen : IDisposable
{
    public LanguageMenuScreen(SystemLanguage device = SystemLanguage.English)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720, Language = device });
        Host.Runtime.SceneManager.Register("Main", _ => BuildCatalogue());
        Host.Runtime.SceneManager.Load("Main");
        InfoPopupTemplate.Register(Host.Runtime);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public LanguageMenuRefreshCounter Listening { get; private set; } = null!;

    public LanguageMenuRefreshCounter Hidden { get; private set; } = null!;

    public LanguageMenuRefreshCounter SwitchedOff { get; private set; } = null!;

    public Button CatalogueButton { get; private set; } = null!;

    public InfoPopup Popup => SceneObject.FindByName(InfoPopup.ObjectName)?.GetComponent<InfoPopup>()
        ?? throw new InvalidOperationException("The popup is not open.");

    public bool IsOpen => SceneObject.FindByName(InfoPopup.ObjectName) is not null;

    public DropdownContentsLanguage Menu => Popup.Owner.GetComponentInChildren<DropdownContentsLanguage>()!;

    public Dropdown Dropdown => Menu.GetComponent<Dropdown>()!;

    public Image Face => Menu.GetComponent<Image>()!;

    public string Caption => Dropdown.CaptionText!.Content;

    /// <summary>The list's rows after the row template, hidden ones included.</summary>
    public IReadOnlyList<SceneObject> Rows =>
        [.. (Menu.Owner.Find(DropdownContentsLanguage.ListPath)?.Children ?? []).Skip(1)];

    public static string RowName(SceneObject row) => row.Find("Item Label")!.GetComponent<Text>()!.Content;

    public static string StateOf(SceneObject row) => row.GetComponent<Animator>()!.GetCurrentStateInfo().Name;

    /// <summary>Opens the popup as the catalogue does and lets the menu build on its first frame.</summary>
    public InfoPopup Open()
    {
        SceneObject.Instantiate(Resources.Load<SceneObject>(InfoPopupTemplate.Path)!);
        Host.Step();
        return Popup;
    }

    public void TapFace() => Tap(Face.ScreenRect.Center);

    public void TapRow(string name) =>
        Tap(Rows.Single(row => row.ActiveSelf && RowName(row) == name).GetComponent<Image>()!.ScreenRect.Center);

    public void TapClose() => Tap(Popup.closeButton!.GetComponent<Image>()!.ScreenRect.Center);

    public void Tap(Vector2 point) => Host.Fingers.Tap(0, point);

    public void Dispose() => Host.Dispose();

    private SceneObject BuildCatalogue()
    {
        var root = SceneObject.CreateUi("catalogue");
        root.AddComponent<Canvas>();
        Listening = root.AddComponent<LanguageMenuRefreshCounter>();
        SwitchedOff = root.AddComponent<LanguageMenuRefreshCounter>();
        SwitchedOff.Enabled = false;
        var hidden = SceneObject.CreateUi("hidden part", root);
        Hidden = hidden.AddComponent<LanguageMenuRefreshCounter>();
        hidden.SetActive(false);

        // Bottom left, where only the popup's dimming covers it.
        var button = SceneObject.CreateUi("catalogue button", root);
        var rect = (RectTransform)button.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(80f, 80f);
        rect.AnchoredPosition = new Vector2(50f, 50f);
        button.AddComponent<Image>();
        CatalogueButton = button.AddComponent<Button>();
        return root;
    }
}
