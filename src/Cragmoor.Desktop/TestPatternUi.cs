/*
 * Builds a canvas with a title, colour bars, a partly filled bar, a line of text per language, a
 * scrolling list and a button. Build creates the canvas and its safe area first, then hangs
 * everything else beneath that area with AddImage and AddText, which both go through Place to turn
 * a layout rectangle into a transform. Term supplies the translated words and needs a current
 * Runtime to find the assets. The button and the safe area are returned to the caller.
 */
using System.Numerics;
using System.Text.Json;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Desktop;

/// <summary>The user-interface half of the test pattern, on one canvas scaled to a 1280x720 reference by height.</summary>
internal static class TestPatternUi
{
    /// <summary>Builds the canvas; everything on it sits inside the returned safe-area rectangle.</summary>
    public static (Button Button, RectTransform SafeArea) Build()
    {
        var canvas = SceneObject.CreateUi("Test pattern canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = TestPatternLayout.Reference;
        // A value of 1 scales by height alone, so a screen 1080 rows high gets 1.5 pixels per unit
        // whatever its width.
        scaler.MatchWidthOrHeight = 1f;

        // The pattern keeps clear of a phone's cut-out, as the app's screens will.
        var safeArea = (RectTransform)SceneObject.CreateUi("Safe area", canvas).Transform;
        SafeAreaConversion.FitToSafeArea(safeArea);
        // From here the parent is the safe area's object, not the canvas, so layout positions
        // count from the safe area's corner.
        var canvasObject = safeArea.Owner;

        var title = AddText(canvasObject, "Title", TestPatternLayout.Title, $"{Term("en", "App_Name")} - test pattern", 52f, Color.White);
        title.Alignment = UiAlignment.MiddleCenter;

        for (var i = 0; i < TestPatternLayout.Bars.Length; i++)
        {
            AddImage(canvasObject, $"Bar {i}", TestPatternLayout.Bar(i), TestPatternLayout.Bars[i]);
        }

        AddImage(canvasObject, "Fill frame", TestPatternLayout.FillFrame, TestPatternLayout.FrameColor);
        // Inset by 5 units on every side, so the frame shows as a border. At a fill amount of 0.6,
        // 168 of the 280 units are coloured.
        var fill = AddImage(canvasObject, "Fill", TestPatternLayout.Fill, TestPatternLayout.FillColor);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = TestPatternLayout.FillAmount;

        for (var i = 0; i < TestPatternLayout.Languages.Length; i++)
        {
            // The code picks both the localisation file and the text colour.
            var code = TestPatternLayout.Languages[i];
            var line = $"{code}   {Term(code, "App_Name")} - {Term(code, "category_5")}";
            var text = AddText(canvasObject, $"Language {code}", TestPatternLayout.LanguageLine(i), line, 30f, TestPatternLayout.LanguageColor(code));
            text.Alignment = UiAlignment.MiddleLeft;
        }

        AddScrollView(canvasObject);

        var buttonImage = AddImage(canvasObject, "Button", TestPatternLayout.Button, TestPatternLayout.ButtonColor);
        var button = buttonImage.Owner.AddComponent<Button>();
        // No transition, so the button does not change the image's colour by itself.
        button.Transition = SelectableTransition.None;
        // The rectangle starts at 0,0 because it is relative to the button, not to the safe area.
        var label = AddText(buttonImage.Owner, "Label", new Rect(0, 0, TestPatternLayout.Button.Width, TestPatternLayout.Button.Height), "Press me", 32f, Color.White);
        label.Alignment = UiAlignment.MiddleCenter;
        // Lets presses pass through the label to the button's own image, whose object name is what
        // TestPatternInputReport then logs.
        label.RaycastTarget = false;
        return (button, safeArea);
    }

    private static void AddScrollView(SceneObject canvas)
    {
        var viewport = AddImage(canvas, "Scroll view", TestPatternLayout.ScrollViewport, new Color(0.08f, 0.1f, 0.16f));
        // Clips the content, which is taller than the viewport.
        viewport.Owner.AddComponent<RectMask>();
        var content = (RectTransform)SceneObject.CreateUi("Content", viewport.Owner).Transform;
        // Anchored and pivoted at the viewport's top left, so the content is positioned by its top
        // edge. Its 900 units against a viewport of 330 leave 570 to scroll.
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(TestPatternLayout.ScrollViewport.Width, TestPatternLayout.ScrollContentHeight);
        // 900 / 100 gives 9 rows. The cast drops a fraction, so a height that is not a multiple of
        // the stripe height would leave a gap at the bottom.
        var stripes = (int)(TestPatternLayout.ScrollContentHeight / TestPatternLayout.StripeHeight);
        for (var i = 0; i < stripes; i++)
        {
            // Positions count up from the content's bottom while rows count down from the top: row
            // 1 sits at 800 and row 9 at 0.
            var y = TestPatternLayout.ScrollContentHeight - ((i + 1) * TestPatternLayout.StripeHeight);
            // The five colours repeat, so row 6 has the colour of row 1.
            var stripe = AddImage(content.Owner, $"Stripe {i}", new Rect(0, y, TestPatternLayout.ScrollViewport.Width, TestPatternLayout.StripeHeight), TestPatternLayout.Stripes[i % TestPatternLayout.Stripes.Length]);
            AddText(stripe.Owner, "Label", new Rect(16, 0, 260, TestPatternLayout.StripeHeight), $"row {i + 1}", 28f, new Color(0.1f, 0.1f, 0.1f)).Alignment = UiAlignment.MiddleLeft;
        }

        var scroll = viewport.Owner.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
    }

    /// <summary>
    /// With anchors and pivot at zero, the anchored position is the offset between the lower left
    /// corners of parent and child, and SizeDelta is the plain size. Layout rectangles can
    /// therefore be used unchanged, relative to whichever parent is given.
    /// </summary>
    private static RectTransform Place(SceneObject parent, string name, Rect rect)
    {
        var transform = (RectTransform)SceneObject.CreateUi(name, parent).Transform;
        transform.AnchorMin = Vector2.Zero;
        transform.AnchorMax = Vector2.Zero;
        transform.Pivot = Vector2.Zero;
        transform.AnchoredPosition = rect.Min;
        transform.SizeDelta = rect.Size;
        return transform;
    }

    private static Image AddImage(SceneObject parent, string name, Rect rect, Color color)
    {
        var image = Place(parent, name, rect).Owner.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text AddText(SceneObject parent, string name, Rect rect, string content, float size, Color color)
    {
        var text = Place(parent, name, rect).Owner.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        // Text wider than its rectangle runs on past the edge instead of wrapping.
        text.HorizontalOverflow = TextOverflow.Overflow;
        return text;
    }

    /// <summary>A term of a localisation table; the term itself when the table or the term is missing.</summary>
    private static string Term(string code, string term)
    {
        // An asset root set in the options takes precedence over the one the locator finds.
        var root = Runtime.Current.Options.AssetRoot ?? AssetLocator.Find();
        var path = root is null ? null : Path.Combine(root, "localization", code + ".json");
        if (path is null || !File.Exists(path))
        {
            return term;
        }

        // The file is read anew on each call. A missing property or a JSON null falls back to the
        // term, but malformed JSON throws out of Build.
        using var table = JsonDocument.Parse(File.ReadAllText(path));
        return table.RootElement.TryGetProperty(term, out var value) && value.GetString() is { } text ? text : term;
    }
}
