namespace Cragmoor.Platform.Net;

/// <summary>Raised by a response body that refuses what arrives (over a limit, a bad resume, a file that cannot be written).</summary>
internal sealed class ResponseBodyException(HttpErrorKind kind, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public HttpErrorKind Kind { get; } = kind;
}
