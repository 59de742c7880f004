namespace Cragmoor.Services;

/// <summary>The real free space available to this user on the file system of a folder.</summary>
public sealed class DriveFileSystemStatistics : IFileSystemStatistics
{
    public ulong GetAvailableBytes(string folder)
    {
        var drive = new DriveInfo(Path.GetFullPath(folder));
        return (ulong)Math.Max(0, drive.AvailableFreeSpace);
    }
}
