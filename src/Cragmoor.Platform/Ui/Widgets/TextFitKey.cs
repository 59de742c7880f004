using Cragmoor.Platform.Graphics.Text;

namespace Cragmoor.Platform.Ui;

/// <summary>What a best-fit font size depends on.</summary>
internal readonly record struct TextFitKey(
    string? Content,
    float MinFontSize,
    float MaxFontSize,
    TextWrap Wrap,
    bool ShrinkBeforeWrap,
    float LineSpacing,
    float Width,
    float Height);
