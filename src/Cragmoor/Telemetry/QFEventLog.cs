using System.Globalization;

namespace Cragmoor.Telemetry;

/// <summary>One event of the maker's event log: its name, local creation time and parameters in order.</summary>
public sealed class QFEventLog
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    public QFEventLog(string name, string time, OrderedDictionary<string, object?>? data = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(time);
        this.name = name;
        this.time = time;
        this.data = data;
    }

    public string name { get; }

    public string time { get; }

    /// <summary>The parameters, or null for an event without any.</summary>
    public OrderedDictionary<string, object?>? data { get; }

    /// <summary>An event made now, by the run's clock, with a copy of <paramref name="parameters"/>.</summary>
    public static QFEventLog MadeNow(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        OrderedDictionary<string, object?>? copy = null;
        if (parameters is not null)
        {
            copy = [];
            foreach (var (key, value) in parameters)
            {
                copy[key] = value;
            }
        }

        var now = (Runtime.Current.Services.Get<TimeProvider>() ?? TimeProvider.System).GetLocalNow().DateTime;
        return new QFEventLog(eventName, now.ToString(TimeFormat, CultureInfo.InvariantCulture), copy);
    }
}
