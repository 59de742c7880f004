namespace Cragmoor.Server.Tests.Support;

/// <summary>The tests that share one throw-away PostgreSQL cluster; each takes databases of its own from it.</summary>
[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresCluster>
{
    public const string Name = "PostgreSQL";
}
