/*
 * Tests the check made before a download: free space must be strictly more than twice the
 * download's size. FakeFileSystemStatistics supplies exact figures and failures to
 * QFDesktopApplication, the arithmetic is tested directly through StorageSpace.HasRoomFor, and one
 * test reads the real drive.
 */
using Cragmoor.Platform.Hosting;
using Cragmoor.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Services;

[Collection(AppCollection.Name)]
public sealed class StorageSpaceTests
{
    private const long Size = 300_000_000;

    /// <summary>
    /// Twice the size is 600,000,000 bytes: exactly that much is refused, and one byte more is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(2 * Size, false)]
    [InlineData(2 * Size - 1, false)]
    [InlineData(2 * Size + 1, true)]
    [InlineData(0UL, false)]
    public void ThereMustBeMoreThanTwiceTheSizeFree(ulong free, bool expected)
    {
        using var host = new HeadlessHost();
        var statistics = new FakeFileSystemStatistics(free);

        Assert.Equal(expected, new QFDesktopApplication(statistics).CheckAvailableStorageSpace(Size));
        Assert.Equal([host.DataFolder], statistics.AskedFolders);
    }

    /// <summary>
    /// Twice long.MaxValue is 2^64 - 2, so ulong.MaxValue exceeds it by one and passes, while
    /// ulong.MaxValue - 1 only equals it and fails.
    /// </summary>
    [Theory]
    [InlineData(-1L, ulong.MaxValue, false)]
    [InlineData(long.MaxValue, ulong.MaxValue, true)]
    [InlineData(long.MaxValue, ulong.MaxValue - 1, false)]
    [InlineData(0L, 1UL, true)]
    [InlineData(0L, 0UL, false)]
    public void SizesCompareUnsignedWithoutOverflow(long checkSize, ulong free, bool expected)
    {
        // A negative size reads as a huge unsigned one; doubling the largest size must not wrap round.
        Assert.Equal(expected, StorageSpace.HasRoomFor(free, checkSize));
    }

    [Fact]
    public void UnreadableStatisticsRefuseTheDownload()
    {
        using var host = new HeadlessHost();
        // A failed reading counts as no room, even for a single byte, and is logged.
        Assert.False(new QFDesktopApplication(new FakeFileSystemStatistics(0, fails: true)).CheckAvailableStorageSpace(1));
        Assert.True(host.Log.Contains("Free space of"));
    }

    [Fact]
    public void TheRealStatisticReadsTheDataFoldersFileSystem()
    {
        using var host = new HeadlessHost();
        var free = new DriveFileSystemStatistics().GetAvailableBytes(host.DataFolder);
        var drive = new DriveInfo(host.DataFolder);

        Assert.InRange(free, 1UL, (ulong)drive.TotalSize);
        Assert.True(new QFDesktopApplication().CheckAvailableStorageSpace(1));
        // Doubled, this asks for about 2 GiB more than is free, a margin for free space that
        // changes between the two readings.
        Assert.False(new QFDesktopApplication().CheckAvailableStorageSpace((long)(free / 2) + (1L << 30)));
    }
}
