using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Ui;
using Cragmoor.Services;
using static Cragmoor.Services.ConsentUiKit;

namespace Cragmoor.Promotions;

/// <summary>
/// Builds the policy popup "PolicyScene/Prefabs/PolicyCanvas": a dimmed screen and a framed
/// panel ("root") with the title, the three agreement rows under "checklist" (check box,
/// sentence, underlined read-more link) and the confirm button. Texts are filled in by
/// <see cref="PolicyPopup"/>, so one tree serves every language folder.
/// </summary>
public static class PolicyPopupTemplate
{
    /// <summary>Above the intro and the catalogue's popups, below the parental gate the links open.</summary>
    public const int SortingOrder = 850;

    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);
    public static readonly Vector2 PanelSize = new(960f, 580f);

    /// <summary>The language folders the popup is looked up in: the contents languages' codes.</summary>
    public static readonly IReadOnlyList<string> LanguageCodes = ["en", "ko", "ja", "zh", "tw", "es", "pt", "id", "ru"];

    private const float RowWidth = 860f;
    private const float RowHeight = 92f;
    private const float RowGap = 12f;

    /// <summary>Registers the popup under every language folder and the plain path, as the localised loader looks it up.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Resources.RegisterTemplate(PolicyPopup.TemplatePath, Build);
        foreach (var code in LanguageCodes)
        {
            runtime.Resources.RegisterTemplate(ResourcesLoader.Localize(PolicyPopup.TemplatePath, "res-" + code), Build);
        }
    }

    private static SceneObject Build()
    {
        var canvasRoot = SceneObject.CreateUi("PolicyCanvas");
        OverlayCanvas(canvasRoot, SortingOrder, ReferenceResolution);
        var match = canvasRoot.AddComponent<AspectRatioMatchSize>();
        match.maxRatio = ReferenceResolution;
        match.defaultMatch = 0f;
        match.overMatch = 1f;
        Dim(canvasRoot);

        // A little below the middle, so the dinosaur peeking over the top stays on screen.
        var root = SceneObject.CreateUi("root", canvasRoot);
        ((RectTransform)root.Transform).SizeDelta = PanelSize;
        ((RectTransform)root.Transform).AnchoredPosition = new Vector2(0f, -30f);
        AddDinosaur(root);
        var frame = Sliced(root, "Frame", Kit + "dialog_frame", 64f / 900f);
        frame.RectTransform.Stretch();

        var title = FittedLabel(root, "txt_title", 46f, 28f, UiAlignment.MiddleCenter);
        PlaceFromTop(title.RectTransform, new Vector2(PanelSize.X - 240f, 72f), 0f, -28f);

        var checklist = SceneObject.CreateUi("checklist", root);
        var listHeight = (3 * RowHeight) + (2 * RowGap);
        PlaceFromTop((RectTransform)checklist.Transform, new Vector2(RowWidth, listHeight), 0f, -112f);
        var y = 0f;
        foreach (var row in PolicyRow.All)
        {
            AddRow(checklist, row.ObjectName, y);
            y -= RowHeight + RowGap;
        }

        var ok = GreenButton(root, "ok_btn", "txt_ok", new Vector2(300f, 96f));
        PlaceFromBottom((RectTransform)ok.Transform, new Vector2(300f, 96f), 0f, 28f);

        canvasRoot.AddComponent<PolicyPopup>();
        return canvasRoot;
    }

    // A friendly face peeking over the panel's top left corner, behind the frame.
    private static void AddDinosaur(SceneObject root)
    {
        var dino = Picture(root, "Dino", "cragmoor.image.dino/brachio/whole", raycast: false);
        dino.PreserveAspect = true;
        var rect = dino.RectTransform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0f);
        rect.SizeDelta = new Vector2(120f, 140f);
        rect.AnchoredPosition = new Vector2(30f, -46f);
    }

    private static void AddRow(SceneObject checklist, string name, float y)
    {
        var plate = Sliced(checklist, name, Kit + "popup_frame", 48f / 640f, raycast: false);
        plate.Color = Sand.WithAlpha(0.55f);
        PlaceFromTop(plate.RectTransform, new Vector2(RowWidth, RowHeight), 0f, y);
        var row = plate.Owner;

        var box = Picture(row, "check_btn", Kit + "check_off");
        var boxRect = box.RectTransform;
        boxRect.AnchorMin = new Vector2(0f, 0.5f);
        boxRect.AnchorMax = new Vector2(0f, 0.5f);
        boxRect.SizeDelta = new Vector2(72f);
        boxRect.AnchoredPosition = new Vector2(62f, 0f);
        var mark = Picture(box.Owner, "Checkmark", Kit + "check_on", raycast: false);
        mark.RectTransform.Stretch();
        var toggle = box.Owner.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(false);

        var message = FittedLabel(row, "message", 30f, 18f, UiAlignment.MiddleLeft);
        var messageRect = message.RectTransform;
        messageRect.Stretch();
        messageRect.OffsetMin = new Vector2(118f, 8f);
        messageRect.OffsetMax = new Vector2(-220f, -8f);

        AddLink(row);
    }

    private static void AddLink(SceneObject row)
    {
        // An invisible plate larger than the words, so a grown-up's finger finds the link easily.
        var hit = Picture(row, "link_btn", Kit + "solid");
        hit.Color = Platform.Mathematics.Color.White.WithAlpha(0f);
        var rect = hit.RectTransform;
        rect.AnchorMin = new Vector2(1f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(200f, 80f);
        rect.AnchoredPosition = new Vector2(-14f, 0f);
        var button = hit.Owner.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Transition = SelectableTransition.None;

        // Long in some languages ("Baca selengkapnya"): it shrinks to stay on its plate.
        var words = ShortLabel(hit.Owner, "txt", 26f, 18f, UiAlignment.MiddleCenter, Ocean);
        words.RectTransform.Stretch();
        words.RectTransform.OffsetMin = new Vector2(6f, 0f);
        words.RectTransform.OffsetMax = new Vector2(-6f, 0f);
        var underline = Label(words.Owner, CustomTextUnderline.UnderlineObjectName, 26f, UiAlignment.MiddleCenter, Ocean);
        underline.HorizontalOverflow = TextOverflow.Overflow;
        underline.RectTransform.Stretch();
        underline.RectTransform.AnchoredPosition = new Vector2(0f, -6f);
        words.Owner.AddComponent<CustomTextUnderline>();
    }
}
