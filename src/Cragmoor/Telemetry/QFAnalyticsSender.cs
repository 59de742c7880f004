using System.Globalization;
using Cragmoor.Platform.Device;

namespace Cragmoor.Telemetry;

/// <summary>
/// The one entry to the platform's analytics service: an event name and its parameters in the
/// order given, converted to integer, floating-point or text parameters. The Amazon store build
/// on Android sends nothing.
/// </summary>
public static class QFAnalyticsSender
{
    private static readonly RunLocal<Func<bool>> AmazonAndroidBuild = new(() => static () => false);

    /// <summary>Whether this is the Amazon store build running on Android (set from the app settings).</summary>
    public static Func<bool> IsAmazonAndroidBuild
    {
        get => AmazonAndroidBuild.Value;
        set => AmazonAndroidBuild.Value = value;
    }

    public static void SendEventLog(string eventKey, IEnumerable<KeyValuePair<string, object>>? diParms = null)
    {
        if (IsAmazonAndroidBuild())
        {
            Log.Info("amazon case");
            return;
        }

        if (diParms is null)
        {
            Log.Info("fb norma case without dic");
            Analytics.Client.LogEvent(eventKey, []);
            return;
        }

        var parameters = new List<AnalyticsParameter>();
        foreach (var (name, value) in diParms)
        {
            parameters.Add(Convert(name, value));
            Log.Info($"{eventKey} / {name} / {Text(value)}");
        }

        Analytics.Client.LogEvent(eventKey, parameters);
    }

    public static void SetScreenView(string screenName)
    {
        if (IsAmazonAndroidBuild())
        {
            return;
        }

        Analytics.Client.LogScreenView(screenName);
    }

    private static AnalyticsParameter Convert(string name, object value)
    {
        switch (value)
        {
            case sbyte or byte or short or ushort or int or uint or long:
                Log.Info("fb int case");
                return AnalyticsParameter.Of(name, System.Convert.ToInt64(value, CultureInfo.InvariantCulture));
            case ulong unsigned:
                Log.Info("fb int case");
                return AnalyticsParameter.Of(name, unchecked((long)unsigned));
            case decimal money:
                Log.Info("fb int case");
                return AnalyticsParameter.Of(name, (long)money);
            case float or double:
                Log.Info("fb double case");
                return AnalyticsParameter.Of(name, System.Convert.ToDouble(value, CultureInfo.InvariantCulture));
            default:
                Log.Info("fb ohter maybe string case");
                return AnalyticsParameter.Of(name, Text(value));
        }
    }

    private static string Text(object value) => System.Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
}
