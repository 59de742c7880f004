/*
 * Draws one alert and one toast at a time, taking each from the queues of the service that owns
 * it. Build must run first, as it stores that service; after it, ShowNext fills whichever slot is
 * free. An alert holds its slot until Answer, reached by a click or from HandleKeys, while a toast
 * holds its own until OnUpdate has counted its time down. Both ways of closing empty the slot
 * first and then call ShowNext again, which is how waiting requests follow one another. The two
 * slots are independent, so a toast can show beside an alert.
 */
using System.Numerics;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics.Text;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Platform.Desktop.Dialogs;

/// <summary>The top canvas of the dialogs: the alert showing (if any) and the toast showing (if any).</summary>
internal sealed class DialogCanvas : Component
{
    /// <summary>Above every canvas the app makes.</summary>
    public const int SortingOrder = 32000;

    private static readonly Color Veil = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Panel = new(0.98f, 0.97f, 0.94f);
    private static readonly Color Ink = new(0.16f, 0.18f, 0.24f);
    private static readonly Color ButtonColor = new(0.27f, 0.52f, 0.93f);
    private static readonly Color FocusColor = new(0.13f, 0.33f, 0.72f);

    // A toast is as wide as ever and grows to its lines, which keep this far from its edges.
    private const float ToastWidth = 620f;
    private const float ToastMinHeight = 64f;
    private const float ToastMaxHeight = 200f;
    private const float ToastMarginX = 24f;
    private const float ToastMarginY = 12f;
    private const float ToastFontSize = 26f;

    /// <summary>
    /// In button order, so an index here is also the answer's index; emptied with the alert.
    /// </summary>
    private readonly List<Image> buttonImages = [];
    private DesktopDialogService? service;
    private SceneObject? alertRoot;
    private SceneObject? toastRoot;
    private Text? toastText;
    /// <summary>
    /// Null means the alert slot is free.
    /// </summary>
    private AlertRequest? alert;
    /// <summary>
    /// Index of the button that Enter or Space chooses.
    /// </summary>
    private int focus;
    /// <summary>
    /// Seconds until the showing toast closes.
    /// </summary>
    private double toastLeft;

    public bool ShowingAlert => alert is not null;

    public void Build(DesktopDialogService owner)
    {
        service = owner;
        var canvas = Owner.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = Owner.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Sizes and offsets below are in units of this reference screen, and the scaler weighs
        // width and height equally.
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
    }

    /// <summary>Shows what waits, when nothing of its kind is showing.</summary>
    public void ShowNext()
    {
        // A busy slot leaves its queue untouched, so calling this at any time is harmless.
        if (alert is null && service!.TryTakeAlert(out var next))
        {
            ShowAlert(next);
        }

        if (toastRoot is null && service!.TryTakeToast(out var toast))
        {
            ShowToast(toast.Text, toast.Length);
        }
    }

    protected override void OnUpdate()
    {
        if (toastRoot is not null)
        {
            // Unscaled time, so the app's time scale does not stretch a toast.
            toastLeft -= Timing.Time.UnscaledDelta;
            if (toastLeft <= 0)
            {
                toastRoot.Destroy();
                // Must be null before ShowNext, which otherwise takes the slot as busy.
                toastRoot = null;
                ShowNext();
            }
        }

        if (alert is not null)
        {
            HandleKeys();
        }
    }

    private void HandleKeys()
    {
        var count = alert!.Buttons.Count;
        if (DeviceInput.GetKeyDown(Key.Escape))
        {
            Answer(count - 1);
            // Answer may already have put the next alert in place, so the old count and this key
            // press must not reach it.
            return;
        }

        if (DeviceInput.GetKeyDown(Key.Enter) || DeviceInput.GetKeyDown(Key.Space))
        {
            Answer(focus);
            return;
        }

        var step = DeviceInput.GetKeyDown(Key.Right) || DeviceInput.GetKeyDown(Key.Tab) ? 1 : DeviceInput.GetKeyDown(Key.Left) ? -1 : 0;
        if (step != 0)
        {
            // Adding count keeps the sum from going negative: with three buttons, left from 0
            // gives (0 - 1 + 3) % 3 = 2, the last one.
            SetFocus((focus + step + count) % count);
        }
    }

    private void ShowAlert(AlertRequest request)
    {
        alert = request;
        alertRoot = Stretch(SceneObject.CreateUi("Alert", Owner));

        // The veil covers the whole screen and takes every pointer: the app below is not touched.
        alertRoot.AddComponent<Image>().Color = Veil;
        var panel = Centered(alertRoot, "Panel", new Vector2(0, 0), new Vector2(560, 300));
        panel.Owner.AddComponent<Image>().Color = Panel;
        var title = AddText(panel.Owner, "Title", new Vector2(0, 100), new Vector2(500, 60), TextCap.Shorten(request.Title, TextCap.DialogTitleElements), 34f);
        Fit(title, 22f, shrinkBeforeWrap: true);
        var message = AddText(
            panel.Owner, "Message", new Vector2(0, 20), new Vector2(500, 110), TextCap.Shorten(request.Message, TextCap.DialogMessageElements), 26f);
        Fit(message, 18f, shrinkBeforeWrap: false);

        var count = request.Buttons.Count;
        const float Width = 160f, Gap = 16f;
        // Centres the row on the panel: two buttons give left = -168 and centres at -88 and 88;
        // three give centres at -176, 0 and 176, 512 units wide inside the panel's 560.
        var left = -((count * Width) + ((count - 1) * Gap)) / 2f;
        buttonImages.Clear();
        for (var i = 0; i < count; i++)
        {
            // A copy for each pass: the handlers would otherwise share the loop variable and
            // answer with its final value, count.
            var index = i;
            var place = Centered(panel.Owner, $"Button {i}", new Vector2(left + (i * (Width + Gap)) + (Width / 2f), -100), new Vector2(Width, 60));
            var image = place.Owner.AddComponent<Image>();
            var button = place.Owner.AddComponent<Button>();
            // SetFocus alone colours the buttons.
            button.Transition = SelectableTransition.None;
            button.OnClick.Add(() => Answer(index));
            var label = AddText(place.Owner, "Label", Vector2.Zero, new Vector2(Width, 60), request.Buttons[i], 26f);
            label.Color = Color.White;
            // Lets the pointer reach the button's image under the label.
            label.RaycastTarget = false;
            Fit(label, 16f, shrinkBeforeWrap: true);
            buttonImages.Add(image);
        }

        SetFocus(0);
    }

    private void SetFocus(int index)
    {
        focus = index;
        for (var i = 0; i < buttonImages.Count; i++)
        {
            buttonImages[i].Color = i == focus ? FocusColor : ButtonColor;
        }
    }

    private void Answer(int index)
    {
        // Kept because the field is cleared before the callback runs. A callback that asks for
        // another alert thus finds the slot free and gets it shown at once if none waits ahead;
        // the ShowNext below then leaves it alone.
        var answered = alert!;
        alert = null;
        alertRoot?.Destroy();
        alertRoot = null;
        buttonImages.Clear();
        // Keeps the selection from staying on a button of the destroyed alert.
        EventSystem.Current.SetSelected(null);
        answered.OnAnswer?.Invoke(index);
        ShowNext();
    }

    private void ShowToast(string text, ToastLength length)
    {
        toastLeft = AlertRequest.ToastSeconds(length);
        var textWidth = ToastWidth - (2f * ToastMarginX);
        var lines = TextRenderer.Layout(text, ToastFontSize, textWidth, TextWrap.Balanced);
        var height = Math.Clamp(lines.Height + (2f * ToastMarginY), ToastMinHeight, ToastMaxHeight);
        var place = (RectTransform)SceneObject.CreateUi("Toast", Owner).Transform;
        place.AnchorMin = place.AnchorMax = new Vector2(0.5f, 0f);
        // With the pivot on the bottom edge, a taller toast grows upwards from 60 units above the
        // screen's bottom.
        place.Pivot = new Vector2(0.5f, 0f);
        place.AnchoredPosition = new Vector2(0, 60);
        place.SizeDelta = new Vector2(ToastWidth, height);
        var background = place.Owner.AddComponent<Image>();
        background.Color = new Color(0.1f, 0.1f, 0.12f, 0.85f);
        // Neither the background nor the text takes the pointer, so a toast does not block what
        // lies under it.
        background.RaycastTarget = false;
        toastText = AddText(place.Owner, "Text", Vector2.Zero, new Vector2(textWidth, height - (2f * ToastMarginY)), text, ToastFontSize);
        toastText.Color = Color.White;
        toastText.RaycastTarget = false;
        // Matches the balanced wrap the height was measured with.
        toastText.BalancedLines = true;
        Fit(toastText, 18f, shrinkBeforeWrap: false);
        toastRoot = place.Owner;
    }

    /// <summary>Lets a text shrink to its box, not below <paramref name="minSize"/>.</summary>
    private static void Fit(Text text, float minSize, bool shrinkBeforeWrap)
    {
        text.BestFit = true;
        // The present size becomes the upper limit, so FontSize must be set before this call.
        text.MaxFontSize = text.FontSize;
        text.MinFontSize = minSize;
        text.ShrinkBeforeWrap = shrinkBeforeWrap;
    }

    private static SceneObject Stretch(SceneObject obj)
    {
        var rect = (RectTransform)obj.Transform;
        // Anchors on opposite corners with no extra size make the object follow its parent's size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return obj;
    }

    private static RectTransform Centered(SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        var rect = (RectTransform)SceneObject.CreateUi(name, parent).Transform;
        // Offsets run from the parent's centre to the object's own centre, with positive y
        // upwards.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    private static Text AddText(SceneObject parent, string name, Vector2 offset, Vector2 size, string content, float fontSize)
    {
        var text = Centered(parent, name, offset, size).Owner.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = Ink;
        text.Alignment = UiAlignment.MiddleCenter;
        return text;
    }
}
