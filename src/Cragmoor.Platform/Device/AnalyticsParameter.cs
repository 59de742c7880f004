/*
 * Carries one event parameter as a tagged value: the Of overload chosen by the argument's type
 * sets the kind and its matching field.
 */
namespace Cragmoor.Platform.Device;

/// <summary>One parameter of an analytics event: an integer, a floating-point number or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueKind Kind, long Integer = 0, double Number = 0, string Text = "")
{
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Integer, Integer: value);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Number, Number: value);

    public static AnalyticsParameter Of(string name, string value) => new(name, AnalyticsValueKind.Text, Text: value);

    /// <summary>
    /// Boxes the field that Kind selects; with Of, the other two keep their defaults.
    /// </summary>
    public object Value => Kind switch
    {
        AnalyticsValueKind.Integer => Integer,
        AnalyticsValueKind.Number => Number,
        _ => Text,
    };
}
