using System.Text;

namespace Cragmoor.Platform.Net;

/// <summary>Turns a body into text by the charset the answer names, UTF-8 when it names none or one we lack.</summary>
internal static class ResponseText
{
    public static string Decode(byte[] bytes, string? charset)
    {
        if (bytes.Length == 0)
        {
            return "";
        }

        // A byte order mark outranks the header: servers often send UTF-8 files labelled otherwise.
        var preamble = Encoding.UTF8.Preamble;
        if (bytes.AsSpan().StartsWith(preamble))
        {
            return Encoding.UTF8.GetString(bytes, preamble.Length, bytes.Length - preamble.Length);
        }

        return EncodingFor(charset).GetString(bytes);
    }

    private static Encoding EncodingFor(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset))
        {
            return Encoding.UTF8;
        }

        try
        {
            return Encoding.GetEncoding(charset.Trim('"', ' '));
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }
}
