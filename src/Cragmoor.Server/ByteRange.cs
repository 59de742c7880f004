using Microsoft.Net.Http.Headers;

namespace Cragmoor.Server;

/// <summary>The part of a file one response sends: all of it, one range, or nothing (416).</summary>
internal readonly record struct ByteRange(long Start, long Length, bool IsPartial, bool IsSatisfiable)
{
    public long End => Start + Length - 1;

    /// <summary>
    /// Reads one "bytes" range against a file of <paramref name="fileLength"/> bytes. A missing or
    /// malformed header, another unit, or several ranges get the whole file, as a plain server
    /// may answer them.
    /// </summary>
    public static ByteRange From(RangeHeaderValue? header, long fileLength)
    {
        var whole = Whole(fileLength);
        if (header is null
            || !string.Equals(header.Unit.Value, "bytes", StringComparison.OrdinalIgnoreCase)
            || header.Ranges.Count != 1)
        {
            return whole;
        }
        var range = header.Ranges.First();
        long start;
        long end;
        if (range.From is null)
        {
            // "bytes=-N": the last N bytes.
            var suffix = range.To ?? 0;
            if (suffix <= 0 || fileLength == 0)
            {
                return Unsatisfiable;
            }
            start = Math.Max(0, fileLength - suffix);
            end = fileLength - 1;
        }
        else
        {
            start = range.From.Value;
            if (start >= fileLength)
            {
                return Unsatisfiable;
            }
            end = Math.Min(range.To ?? fileLength - 1, fileLength - 1);
        }
        return new ByteRange(start, end - start + 1, IsPartial: true, IsSatisfiable: true);
    }

    public static ByteRange Whole(long fileLength) => new(0, fileLength, IsPartial: false, IsSatisfiable: true);

    private static ByteRange Unsatisfiable => new(0, 0, IsPartial: true, IsSatisfiable: false);
}
