using Cragmoor.Platform.Graphics.Text;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Ui;

/// <summary>Everything a text's rasterised pixels depend on; equal keys give the same texture.</summary>
internal readonly record struct TextRenderKey(
    string? Content,
    float FontSize,
    UiAlignment Alignment,
    TextWrap Wrap,
    bool VerticalOverflow,
    float LineSpacing,
    Rect Rect,
    float PixelsPerUnit);
