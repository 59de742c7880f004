namespace Cragmoor.Platform.Timing;

/// <summary>A wait on a condition checked once per frame.</summary>
public sealed class WaitCondition
{
    private readonly Func<bool> condition;
    private readonly bool until;

    public WaitCondition(Func<bool> condition, bool until)
    {
        this.condition = condition;
        this.until = until;
    }

    public bool IsSatisfied => condition() == until;
}
