namespace Cragmoor.Desktop.Tests.Support;

/// <summary>Window tests share one display and run one at a time: each starts a real window.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XDisplay>
{
    public const string Name = "window";
}
