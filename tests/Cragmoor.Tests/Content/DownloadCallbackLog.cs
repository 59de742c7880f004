using Cragmoor.Content;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Tests.Content;

/// <summary>Records what the callbacks of download requests heard, in order, as "name event" lines.</summary>
public sealed class DownloadCallbackLog
{
    public List<string> Events { get; } = [];

    /// <summary>Progress values and the frame each arrived in, per request.</summary>
    public Dictionary<string, List<(int Frame, float Value)>> Progress { get; } = [];

    /// <summary>Requests pack <paramref name="nID"/> under <paramref name="name"/>, recording every callback.</summary>
    public void Request(string name, int nID, SystemLanguage language = SystemLanguage.English)
    {
        Progress[name] = [];
        DownloadManager.current.TryDownload(
            language,
            nID,
            () => Events.Add(name + " wait"),
            value =>
            {
                if (Progress[name].Count == 0)
                {
                    Events.Add(name + " progress");
                }

                Progress[name].Add((Runtime.Current.Time.FrameCount, value));
            },
            () => Events.Add(name + " stop"),
            error => Events.Add(name + " error " + error),
            () => Events.Add(name + " complete"));
    }

    public bool Has(string line) => Events.Contains(line);

    public IEnumerable<string> Of(string name) => Events.Where(line => line.StartsWith(name + " ", StringComparison.Ordinal));
}
