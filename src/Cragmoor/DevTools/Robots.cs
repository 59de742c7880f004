namespace Cragmoor.DevTools;

/// <summary>Which scripted player can play which content.</summary>
public static class Robots
{
    public static Type? For(int contentId) => contentId switch
    {
        >= 3001 and <= 3003 => typeof(PuzzleRobot),
        _ => null,
    };
}
