namespace Cragmoor.Platform.Diagnostics;

/// <summary>
/// An exception the frame loop caught and survived: where it happened (an object path and hook,
/// a sequence, a tween, a handler) and the exception itself.
/// </summary>
public sealed record RuntimeFault(string Where, Exception Exception, int Frame)
{
    public override string ToString() => $"frame {Frame}, {Where}: {Exception}";
}
