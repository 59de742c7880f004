namespace Cragmoor.Games.Coloring;

/// <summary>One colouring content: its catalogue id, its template and its page's pictures (coloured and as lines).</summary>
public sealed record ColoringPage(string TemplatePath, int ContentId, string PageName)
{
    public const string Folder = "cragmoor.image.coloring/";

    public string LinedPath => Folder + PageName + "_lined";

    public string ColoredPath => Folder + PageName + "_colored";
}
