namespace Cragmoor.Platform.Video;

/// <summary>
/// Where a video comes from: an absolute file path (a file: URL counts as one) or an http(s)
/// address. Anything else, a relative path included, is refused, so a player never reads a file
/// relative to whatever the working folder happens to be.
/// </summary>
public sealed record VideoLocation
{
    private VideoLocation(string text, string? filePath, Uri? address, string? problem)
    {
        Text = text;
        FilePath = filePath;
        Address = address;
        Problem = problem;
    }

    /// <summary>The location as it was given.</summary>
    public string Text { get; }

    /// <summary>The full path of a local file, or none.</summary>
    public string? FilePath { get; }

    /// <summary>The http(s) address, or none.</summary>
    public Uri? Address { get; }

    /// <summary>Why the location cannot be played, or none.</summary>
    public string? Problem { get; }

    public bool IsFile => FilePath is not null;

    public bool IsValid => Problem is null;

    public static VideoLocation Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return new VideoLocation(text ?? string.Empty, null, null, "no video path was given");
        }

        if (Path.IsPathFullyQualified(text))
        {
            return new VideoLocation(text, Path.GetFullPath(text), null, null);
        }

        if (Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            if (uri.IsFile)
            {
                return new VideoLocation(text, Path.GetFullPath(uri.LocalPath), null, null);
            }

            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            {
                return new VideoLocation(text, null, uri, null);
            }

            return new VideoLocation(text, null, null, $"'{uri.Scheme}' addresses are not played");
        }

        return new VideoLocation(text, null, null, "not an absolute path or an http(s) address");
    }

    public override string ToString() => Text;
}
