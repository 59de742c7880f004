using Cragmoor.Platform.Graphics.Text;

namespace Cragmoor.Platform.Ui;

/// <summary>What the layout of a text at its shown size depends on.</summary>
internal readonly record struct TextShownKey(string? Content, float FontSize, TextWrap Wrap, float LineSpacing, float Width);
