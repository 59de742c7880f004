namespace Cragmoor.Desktop.Tests.Support;

/// <summary>Tests that start a headless app run: one current run per process, so one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class HeadlessCollection
{
    public const string Name = "headless";
}
