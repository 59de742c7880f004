namespace Cragmoor.Platform.Graphics.Text;

/// <summary>
/// A paragraph after shaping. <see cref="Advances"/> holds, per UTF-16 unit, the advance of the
/// glyph cluster that starts there (zero inside a cluster); <see cref="ClusterStarts"/> marks
/// where a cluster starts, the only places a line may break.
/// </summary>
internal sealed class ShapedParagraph(int start, int length)
{
    public int Start { get; } = start;

    public int Length { get; } = length;

    public float[] Advances { get; } = new float[length];

    public bool[] ClusterStarts { get; } = new bool[length];

    /// <summary>Glyphs in text order; X is the pen position from the paragraph's start.</summary>
    public List<(PositionedGlyph Glyph, int Cluster)> Glyphs { get; } = [];
}
