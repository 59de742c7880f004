namespace Cragmoor.Platform.Net;

/// <summary>The result of one transfer, built off the frame loop and published as a whole.</summary>
internal sealed class HttpOutcome
{
    public static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public int StatusCode { get; init; }

    public HttpErrorKind Error { get; init; }

    public string ErrorMessage { get; init; } = "";

    public byte[] Bytes { get; init; } = [];

    public string? Charset { get; init; }

    public IReadOnlyDictionary<string, string> Headers { get; init; } = NoHeaders;

    public static HttpOutcome Failure(HttpErrorKind error, string message) =>
        new() { Error = error, ErrorMessage = message };
}
