using System.Text;

namespace Cragmoor.Platform.Net;

/// <summary>Turns a body into text by the charset the answer names, UTF-8 when it names none or one we lack.</summary>
internal static class ResponseText
{
    // UTF-32 LE first: its mark begins with the UTF-16 LE one.
    private static readonly Encoding[] MarkedEncodings =
        [Encoding.UTF8, Encoding.UTF32, Encoding.Unicode, Encoding.BigEndianUnicode];

    public static string Decode(byte[] bytes, string? charset)
    {
        if (bytes.Length == 0)
        {
            return "";
        }

        // A byte order mark outranks the header: servers often send files labelled otherwise.
        foreach (var marked in MarkedEncodings)
        {
            var preamble = marked.Preamble;
            if (bytes.AsSpan().StartsWith(preamble))
            {
                return marked.GetString(bytes, preamble.Length, bytes.Length - preamble.Length);
            }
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
