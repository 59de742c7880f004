using System.Globalization;

namespace Cragmoor.Platform.Tests.StoreWriter;

/// <summary>
/// What version <c>n</c> of the crash test's store holds. Every value depends on the counter, so
/// a file mixing two versions, or cut short, does not match any version.
/// </summary>
public static class StoreVersion
{
    public const string FileName = "preferences.json";
    public const string CounterKey = "counter";
    public const string PayloadKey = "payload";
    public const string HalfKey = "half";
    public const string LabelKey = "label";

    // Grows with every version so that later writes take longer and kills land inside them.
    public static int PayloadLength(int counter) => 4096 + (counter * 64);

    public static string Payload(int counter) => new((char)('a' + (counter % 26)), PayloadLength(counter));

    public static float Half(int counter) => counter / 2f;

    public static string Label(int counter) => "version " + counter.ToString(CultureInfo.InvariantCulture);
}
