using System.Globalization;

namespace Cragmoor.Platform.Device;

/// <summary>
/// One remote value as text, read as the type the caller asks for. Servers send numbers and
/// flags as text as often as natively, so both forms read the same; a text that does not fit the
/// asked type throws <see cref="FormatException"/> rather than inventing a value.
/// </summary>
public readonly record struct RemoteConfigValue(string Text)
{
    public static RemoteConfigValue Of(object value) => new(value switch
    {
        bool flag => flag ? "true" : "false",

        // A floating value keeps its point, so 1.0 is not read back as the whole number 1.
        double number => number.ToString("0.0##############", CultureInfo.InvariantCulture),
        float single => single.ToString("0.0######", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    });

    public long AsLong() =>
        long.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new FormatException($"'{Text}' is not a whole number.");

    public double AsDouble() =>
        double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new FormatException($"'{Text}' is not a number.");

    public bool AsBoolean() => Text.Trim().ToLowerInvariant() switch
    {
        "true" or "1" => true,
        "false" or "0" => false,
        _ => throw new FormatException($"'{Text}' is not true or false."),
    };

    public string AsString() => Text;
}
