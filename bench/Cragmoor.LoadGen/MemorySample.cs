namespace Cragmoor.LoadGen;

/// <summary>Each server's resident memory at one moment of the run.</summary>
internal sealed record MemorySample(TimeSpan At, IReadOnlyList<double> Megabytes);
