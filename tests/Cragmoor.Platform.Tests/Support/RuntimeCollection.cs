namespace Cragmoor.Platform.Tests.Support;

/// <summary>Tests that start an app run share the runtime's statics, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RuntimeCollection
{
    public const string Name = "Runtime";
}
