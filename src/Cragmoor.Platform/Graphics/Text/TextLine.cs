namespace Cragmoor.Platform.Graphics.Text;

/// <summary>
/// One laid-out line: the part of the text it shows (start and length in UTF-16 units of the
/// text with its line breaks normalised to '\n'), its width without trailing spaces, and its
/// baseline measured down from the top of the block.
/// </summary>
public readonly record struct TextLine(int Start, int Length, float Width, float Baseline);
