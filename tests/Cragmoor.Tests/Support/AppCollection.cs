namespace Cragmoor.Tests.Support;

/// <summary>Tests that start an app run share the run's statics, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppCollection
{
    public const string Name = "App";
}
