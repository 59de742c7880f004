namespace Cragmoor.Platform.Graphics.Text;

/// <summary>
/// Text measuring and rendering with the bundled fonts, for the user interface. One engine
/// serves the whole process (fonts do not change between runs); a test or a tool may set its own.
/// </summary>
public static class TextRenderer
{
    private static readonly Lock Gate = new();
    private static TextEngine? engine;

    public static TextEngine Engine
    {
        get
        {
            lock (Gate)
            {
                return engine ??= new TextEngine(FontLibrary.Bundled);
            }
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate)
            {
                engine = value;
            }
        }
    }

    /// <inheritdoc cref="TextEngine.Measure(string, float, float?, TextWrap, float)"/>
    public static TextMeasurement Measure(string text, float fontSize, float? maxWidth = null, TextWrap wrap = TextWrap.Word, float lineSpacing = 1f) =>
        Engine.Measure(text, fontSize, maxWidth, wrap, lineSpacing);

    /// <inheritdoc cref="TextEngine.Layout"/>
    public static TextLayout Layout(string text, float fontSize, float? maxWidth = null, TextWrap wrap = TextWrap.Word, float lineSpacing = 1f) =>
        Engine.Layout(text, fontSize, maxWidth, wrap, lineSpacing);

    /// <inheritdoc cref="TextEngine.Measure(string, TextStyle, float?)"/>
    public static TextMeasurement Measure(string text, TextStyle style, float? maxWidth = null) => Engine.Measure(text, style, maxWidth);

    /// <inheritdoc cref="TextEngine.RenderInto"/>
    public static void RenderInto(Texture2D target, string text, TextStyle style, int width, int height) =>
        Engine.RenderInto(target, text, style, width, height);

    /// <inheritdoc cref="TextEngine.Render"/>
    public static Texture2D Render(string text, TextStyle style, float? width = null, float? height = null) =>
        Engine.Render(text, style, width, height);
}
