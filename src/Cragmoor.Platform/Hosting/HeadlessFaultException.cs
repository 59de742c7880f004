using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Platform.Hosting;

/// <summary>
/// A headless frame caught exceptions that the test did not declare: the first is the inner
/// exception, and the message lists every one with the place it happened.
/// </summary>
public sealed class HeadlessFaultException(IReadOnlyList<RuntimeFault> faults)
    : Exception(Describe(faults), faults[0].Exception)
{
    public IReadOnlyList<RuntimeFault> Faults { get; } = faults;

    private static string Describe(IReadOnlyList<RuntimeFault> faults) =>
        $"The run caught {faults.Count} unexpected exception(s):\n" + string.Join("\n", faults.Select(f => $"- frame {f.Frame}, {f.Where}: {f.Exception.GetType().Name}: {f.Exception.Message}"));
}
