namespace Cragmoor.Platform.Graphics;

/// <summary>
/// Where a layer of an animator is: the state's name, its normalized time (the whole part counts
/// completed loops; a clip that does not loop goes on past 1 while it holds its last pose), its
/// length in seconds at the state's speed, and whether its clip loops.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
