namespace Cragmoor.Promotions;

/// <summary>The sibling apps a deep-link popup can hand the child over to.</summary>
public enum DeeplinkTargetApp
{
    Tdw = 0,
    Cove = 1,
}
