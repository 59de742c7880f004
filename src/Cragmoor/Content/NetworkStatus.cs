using System.Collections;
using Cragmoor.Platform.Net;
using Cragmoor.Services;

namespace Cragmoor.Content;

/// <summary>
/// Whether the device is online, kept up to date off the frame loop: a name lookup of the probe
/// host runs through the runtime's HTTP service and its answer is kept. Questions asked on the
/// frame get the last answer and start a fresh lookup when it is old; only the very first
/// question of a run, before any answer exists, waits (bounded) for one.
/// </summary>
public sealed class NetworkStatus
{
    /// <summary>How old an answer may be before a question starts a new lookup.</summary>
    public static readonly TimeSpan RefreshAfter = TimeSpan.FromSeconds(10);

    private static readonly RunLocal<NetworkStatus> Current = new(() => new NetworkStatus());

    private bool? online;
    private double answeredAt = double.NegativeInfinity;
    private NameLookupOperation? lookup;
    private NameLookupOperation? taken;

    /// <summary>The last answer, refreshed in the background when it is old.</summary>
    public static bool IsOnline()
    {
        var status = Current.Value;
        if (status.online is { } known)
        {
            status.RefreshIfOld();
            return known;
        }

        // Nothing has asked yet this run (the start-up step normally has): one bounded answer.
        var answer = InternetProbe.Run(ProbeHost);
        status.Store(answer);
        return answer;
    }

    /// <summary>A sequence step that waits for a fresh answer without blocking the frame.</summary>
    public static IEnumerator Check(Action<bool> answer)
    {
        var status = Current.Value;
        status.StartLookup();
        if (status.lookup is { } pending)
        {
            yield return pending;
            status.Take(pending);
        }

        answer(status.online ?? false);
    }

    private static string ProbeHost => QFSettingAppInfomation.Instance.internetProbeHost;

    private void RefreshIfOld()
    {
        if (Time.UnscaledNow - answeredAt > RefreshAfter.TotalSeconds)
        {
            StartLookup();
        }
    }

    private void StartLookup()
    {
        if (lookup is { IsDone: false })
        {
            return;
        }

        var host = ProbeHost;
        if (string.IsNullOrWhiteSpace(host))
        {
            Log.Warning("No internet probe host is set; counting the device as offline");
            Store(false);
            lookup = null;
            return;
        }

        lookup = Runtime.Current.Http.Resolve(host, InternetProbe.LookupTimeout);
        lookup.Completed.Add(Take);
    }

    private void Take(NameLookupOperation done)
    {
        // The completion list and a waiting sequence may both hand the same answer over.
        if (done != lookup || done == taken)
        {
            return;
        }

        taken = done;
        if (!done.Succeeded)
        {
            Log.Warning($"Internet probe: {done.Host} did not resolve - {done.ErrorMessage}");
        }

        Store(done.Succeeded);
    }

    private void Store(bool answer)
    {
        online = answer;
        answeredAt = Time.UnscaledNow;
    }
}
