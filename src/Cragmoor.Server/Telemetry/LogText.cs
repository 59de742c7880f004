namespace Cragmoor.Server.Telemetry;

/// <summary>Client text bound for a log line: control characters would let a client forge or split lines.</summary>
internal static class LogText
{
    public const int MaxLength = 120;

    public static string Safe(string text)
    {
        var clean = string.Concat(text.Select(character => char.IsControl(character) ? '?' : character));
        return clean.Length <= MaxLength ? clean : clean[..MaxLength] + "…";
    }
}
