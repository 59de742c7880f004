namespace Cragmoor.Platform.Tests.Net;

/// <summary>A fresh folder per test for downloaded files, removed afterwards.</summary>
internal sealed class DownloadFolder : IDisposable
{
    public DownloadFolder()
    {
        Root = Directory.CreateTempSubdirectory("cragmoor-net-").FullName;
    }

    public string Root { get; }

    public string PathOf(string name) => Path.Combine(Root, name);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
