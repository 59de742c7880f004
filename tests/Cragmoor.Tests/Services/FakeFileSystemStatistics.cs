using Cragmoor.Services;

namespace Cragmoor.Tests.Services;

/// <summary>A file system with a chosen number of free bytes, or one whose statistics cannot be read.</summary>
public sealed class FakeFileSystemStatistics(ulong availableBytes, bool fails = false) : IFileSystemStatistics
{
    public List<string> AskedFolders { get; } = [];

    public ulong GetAvailableBytes(string folder)
    {
        AskedFolders.Add(folder);
        return fails ? throw new IOException("statistics unavailable") : availableBytes;
    }
}
