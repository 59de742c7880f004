namespace Cragmoor.Shell;

/// <summary>Shared values of the shell.</summary>
public static class CragmoorUtil
{
    /// <summary>The click every button of the shell plays.</summary>
    public const string buttonSound = "cragmoor.sound.button";
}
