/*
 * Turns analytics events into JSON lines and appends them to a file through an in-memory queue.
 * LogEvent formats the line on the calling thread and puts it in the channel; WriteLinesAsync,
 * started by the constructor, is the one reader and the only code that touches the file. Dispose
 * closes the channel, which lets the reader finish what is queued and end. Events logged after
 * that are dropped, since TryWrite then returns false.
 */
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Platform.Desktop.Services;

/// <summary>
/// The platform analytics client on a desktop: every event is appended as one JSON line to
/// <c>analytics.jsonl</c> in the data folder. Lines are made on the caller's thread and written on
/// a background task, so the frame loop never waits for the disk.
/// </summary>
public sealed class JsonLinesAnalyticsClient : IAnalyticsClient, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// Unbounded, so TryWrite does not fail for lack of room while the channel is open.
    /// SingleReader is a promise that only one consumer reads at a time, so a second reading loop
    /// must not be added.
    /// </summary>
    private readonly Channel<string> lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writer;

    public JsonLinesAnalyticsClient(string dataFolder)
    {
        // Set before the task starts, because the writer opens this path.
        Path = System.IO.Path.Combine(dataFolder, FileName);
        writer = Task.Run(WriteLinesAsync);
    }

    public string Path { get; }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        lines.Writer.TryWrite(ToJsonLine(name, parameters, DateTime.UtcNow));

    /// <summary>
    /// A screen view is an ordinary event with the screen's name as its one parameter, so it takes
    /// the same path to the file.
    /// </summary>
    public void LogScreenView(string screenName) =>
        LogEvent(AnalyticsEvent.ScreenViewName, [AnalyticsParameter.Of(AnalyticsEvent.ScreenNameParameter, screenName)]);

    /// <summary>Waits until every line logged so far is on disk.</summary>
    public void Dispose()
    {
        lines.Writer.TryComplete();
        // Completing the channel ends the writer's loop once the queue is empty; the wait is
        // capped at five seconds so a slow disk cannot hold up the exit for longer.
        if (!writer.Wait(TimeSpan.FromSeconds(5)))
        {
            Log.Warning("analytics: the last events could not be written in time");
        }
    }

    public static string ToJsonLine(string name, IReadOnlyList<AnalyticsParameter> parameters, DateTime timeUtc)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the JSON writer, which flushes it into the buffer; reading the
        // buffer before that would miss text still held by the writer.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // A UTC time passes unchanged; a local or unspecified one is converted as local time.
            // Milliseconds always take three digits, so 5 ms is written as .005Z.
            json.WriteString("time", timeUtc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Integer:
                        json.WriteNumber(p.Name, p.Integer);
                        break;
                    case AnalyticsValueKind.Number:
                        json.WriteNumber(p.Name, p.Number);
                        break;
                    // Kinds other than the two numeric ones are written as text.
                    default:
                        json.WriteString(p.Name, p.Text);
                        break;
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private async Task WriteLinesAsync()
    {
        try
        {
            // Append keeps the lines of earlier runs, and the share mode lets other programs read
            // the file while it is open.
            await using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            await using var file = new StreamWriter(stream, new UTF8Encoding(false));
            while (await lines.Reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (lines.Reader.TryRead(out var line))
                {
                    await file.WriteLineAsync(line).ConfigureAwait(false);
                }

                // Flushed once the queue is drained rather than after each line, so a burst of
                // events costs one flush.
                await file.FlushAsync().ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"analytics: cannot write {Path}: {e.Message}");
        }
    }
}
