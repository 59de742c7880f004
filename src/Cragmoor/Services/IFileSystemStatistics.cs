namespace Cragmoor.Services;

/// <summary>Free space of the file system that holds a folder; a seam so tests can pick the number.</summary>
public interface IFileSystemStatistics
{
    ulong GetAvailableBytes(string folder);
}
