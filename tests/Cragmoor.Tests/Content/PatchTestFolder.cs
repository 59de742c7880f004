namespace Cragmoor.Tests.Content;

/// <summary>An app data folder that outlives one run, so a second start finds the first one's copies.</summary>
public sealed class PatchTestFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("cragmoor-patch-data-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
