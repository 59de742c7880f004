namespace Cragmoor.Services;

/// <summary>The free-space rule of downloads: room for twice the file, so unpacking it never fills the disk.</summary>
public static class StorageSpace
{
    /// <summary>True when 2 × <paramref name="checkSize"/> is less than the free bytes, compared unsigned.</summary>
    public static bool HasRoomFor(ulong freeBytes, long checkSize)
    {
        // Unsigned as on the device: a negative size reads as a huge one and is refused.
        var needed = 2 * (UInt128)unchecked((ulong)checkSize);
        return needed < freeBytes;
    }
}
