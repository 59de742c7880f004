namespace Cragmoor.Games.Flipcard;

/// <summary>How the cards lie on the table: a grid of columns by rows, each card at a scale of its drawn size.</summary>
public readonly record struct FlipcardArrangement(int Columns, int Rows, float Scale);
