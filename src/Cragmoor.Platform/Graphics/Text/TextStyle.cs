using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics.Text;

/// <summary>
/// How a text is set: size in pixels, alignment, wrapping and line spacing (a factor of the
/// font's line height). With no <see cref="Color"/> the glyphs are white with coverage in alpha,
/// to be tinted when drawn; with one they come out in that colour.
/// </summary>
public readonly record struct TextStyle(float FontSize)
{
    public TextAlignment Alignment { get; init; } = TextAlignment.Left;

    public TextVerticalAlignment VerticalAlignment { get; init; } = TextVerticalAlignment.Top;

    public TextWrap Wrap { get; init; } = TextWrap.Word;

    public float LineSpacing { get; init; } = 1f;

    public Color? Color { get; init; }
}
