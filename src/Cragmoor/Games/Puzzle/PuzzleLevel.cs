namespace Cragmoor.Games.Puzzle;

/// <summary>One puzzle template: its resource path, content id, picture, grid and snap tolerance in world units.</summary>
public sealed record PuzzleLevel(string TemplatePath, int ContentId, string PicturePath, int Columns, int Rows, float CorrectDistance)
{
    public int PieceCount => Columns * Rows;
}
