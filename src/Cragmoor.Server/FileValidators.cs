using System.Globalization;
using Microsoft.AspNetCore.Http.Headers;
using Microsoft.Net.Http.Headers;

namespace Cragmoor.Server;

/// <summary>
/// The validators sent with a stored file (a strong entity tag from its length and write time, and
/// its write time to the second), and whether an "If-Range" names this version of it. A validator
/// the server never sent means the client holds another version, so it gets the whole file.
/// </summary>
internal readonly record struct FileValidators(EntityTagHeaderValue ETag, DateTimeOffset LastModified)
{
    public static FileValidators Of(long length, DateTime lastWriteUtc)
    {
        var tag = string.Create(CultureInfo.InvariantCulture, $"\"{length:x}-{lastWriteUtc.Ticks:x}\"");
        var seconds = new DateTimeOffset(lastWriteUtc.Ticks - (lastWriteUtc.Ticks % TimeSpan.TicksPerSecond), TimeSpan.Zero);
        return new FileValidators(new EntityTagHeaderValue(tag), seconds);
    }

    /// <summary>True when ranges may be served: no "If-Range", or one that matches exactly (strong comparison).</summary>
    public bool AllowRange(HttpRequest request)
    {
        if (!request.Headers.ContainsKey(HeaderNames.IfRange))
        {
            return true;
        }
        RequestHeaders typed = request.GetTypedHeaders();
        return typed.IfRange switch
        {
            { EntityTag: { } tag } => tag.Compare(ETag, useStrongComparison: true),
            { LastModified: { } date } => date == LastModified,
            _ => false,
        };
    }

    public void WriteTo(HttpResponse response)
    {
        response.Headers.ETag = ETag.ToString();
        response.Headers.LastModified = LastModified.ToString("R", CultureInfo.InvariantCulture);
    }
}
