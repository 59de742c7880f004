namespace Cragmoor.Games.Coloring;

public sealed partial class GameColoring
{
    /// <summary>The tool categories; their names are sent to analytics as text.</summary>
    public enum ToolType
    {
        crayon = 0,
        glitter = 1,
        pattern = 2,
        eraser = 3,
    }
}
