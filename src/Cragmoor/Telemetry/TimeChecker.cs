using System.Globalization;
using Cragmoor.Core;
using Cragmoor.Platform.Storage;

namespace Cragmoor.Telemetry;

/// <summary>
/// Measures how long the app is in the foreground: at every focus loss the run's foreground
/// seconds so far go to the preference store, and the next run reports them as "tts". Made by
/// the first event sent in a run and kept for the rest of it.
/// </summary>
public sealed class TimeChecker : ComponentSingleton<TimeChecker>
{
    public const string PreferenceKey = "timechecker_time";
    public const string EventName = "tts";

    /// <summary>How long each focus loss lasted, in seconds.</summary>
    public List<double> pausedTimes = [];

    /// <summary>App time of the last focus loss; 0 before the first.</summary>
    public double lastPausedTime;

    protected override void OnCreate()
    {
        base.OnCreate();
        var lastRun = Preferences.GetFloat(PreferenceKey);
        Log.Info("last tts : " + lastRun.ToString(CultureInfo.InvariantCulture));
        if (lastRun > 1)
        {
            StartSequence(EventLogChannel.Sender.SendEventLog(EventName, new Dictionary<string, object> { ["stime"] = (int)lastRun }));
            Preferences.SetFloat(PreferenceKey, 0);
            Preferences.Save();
        }
    }

    protected override void OnAppFocus(bool focused)
    {
        var now = Time.UnscaledNow;
        if (!focused)
        {
            lastPausedTime = now;
            Preferences.SetFloat(PreferenceKey, (float)(now - pausedTimes.Sum()));
            Preferences.Save();
            return;
        }

        if (lastPausedTime > 0)
        {
            pausedTimes.Add(now - lastPausedTime);
        }
    }
}
