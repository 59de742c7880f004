namespace Cragmoor.Platform.Graphics.Text;

/// <summary>The preferred size of a text in pixels (its widest line, the height of its lines) and how many lines it takes.</summary>
public readonly record struct TextMeasurement(float Width, float Height, int LineCount);
