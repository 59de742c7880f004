namespace Cragmoor.ArtTools;

/// <summary>A picture as the contact sheet shows it: its path, how rendering went, and at what scale.</summary>
public sealed record SheetCell(string RelativePath, RenderOutcome Outcome, float Scale)
{
    /// <summary>Rendered, yet not one pixel shows: worth a warning of its own.</summary>
    public bool IsBlank { get; } = Outcome.IsBlank();
}
