/*
 * Checks that servers sharing one PostgreSQL database store each batch once, whichever instance
 * receives it and however often it is sent. The first test posts every batch to two in-process
 * servers at the same moment. The second runs a server as a child process, kills it under load,
 * and sends the unanswered batches again to a new server on the same database. Both rely on the
 * batch key: a re-sent body carries the same key and the same events as the first copy.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>
/// Several server instances over one PostgreSQL database: one device's batches spread over them and
/// re-sent, and an instance killed in the middle of intake.
/// </summary>
[Collection(PostgresCollection.Name)]
public sealed partial class ScaleOutTests(PostgresCluster cluster) : IDisposable
{
    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        data.Dispose();
    }

    [Fact]
    public async Task Batches_spread_over_two_instances_and_re_sent_show_each_event_once_and_each_launch_as_one_run()
    {
        using var database = new StoreUnderTest(StoreUnderTest.Postgres, cluster);
        await using var first = await CragmoorServer.StartAsync(data.Root, database.Options());
        await using var second = await CragmoorServer.StartAsync(data.Root, database.Options());
        var instances = new[] { first, second };
        const int Launches = 3;
        var sent = 0;

        for (var launch = 0; launch < Launches; launch++)
        {
            // Each launch sends four batches with six events in total. Two equal start_app events
            // share the first batch, so dropping duplicates by name and time would lose one of
            // them.
            string[][] batches = [["start_app", "start_app"], [$"ev-{launch}-a"], [$"ev-{launch}-b", $"ev-{launch}-c"], [$"ev-{launch}-d"]];
            foreach (var names in batches)
            {
                // The counter runs on across launches, so no two batches share a key.
                var body = Body("phone", $"key-{sent}", names);
                // The copy a sender re-sends after a lost answer reaches the other instance at the same moment.
                var answers = await Task.WhenAll(
                    PostAsync(instances[sent % 2], body), PostAsync(instances[(sent + 1) % 2], body));
                // The duplicate is answered with 200 as well, so a sender can stop retrying
                // whichever copy gets through.
                Assert.All(answers, status => Assert.Equal(HttpStatusCode.OK, status));
                sent++;
            }
        }
        // Only the second instance is asked, yet the page must show what both took in, as they
        // share the database.
        var page = await http.GetStringAsync(second.BaseUrl + "/events");

        Assert.Equal(Launches, RunSection().Matches(page).Count);
        for (var launch = 0; launch < Launches; launch++)
        {
            foreach (var suffix in new[] { "a", "b", "c", "d" })
            {
                Assert.Single(Regex.Matches(page, $"<td>ev-{launch}-{suffix}</td>"));
            }
        }
        // Two per launch: 3 * 2 = 6. The second copy of each batch must not add to this.
        Assert.Equal(Launches * 2, Regex.Matches(page, "<td>start_app</td>").Count);
        Assert.Equal(Launches, database.Count("runs"));
    }

    [Fact]
    public async Task After_a_kill_in_the_middle_of_intake_every_answered_batch_is_kept_and_every_retried_one_stored_once()
    {
        using var database = new StoreUnderTest(StoreUnderTest.Postgres, cluster);
        const int Batches = 300;
        const int EventsPerBatch = 4;
        const int AnsweredBeforeKill = 40;
        // Each slot is written only by the sender that drew its number, and read by the others'
        // code only after all senders have ended, so no lock is needed.
        var answered = new bool[Batches];
        var answeredCount = 0;
        // Starts at -1 because Interlocked.Increment returns the new value, which makes the first
        // batch number 0.
        var next = -1;

        using (var child = StartChildServer(database.ConnectionString, out var baseUrl))
        {
            // Serves as a flag that tells the senders to stop.
            var killed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            async Task SendUntilKilledAsync()
            {
                int batch;
                // The flag is tested before a number is drawn, so a sender that sees the kill
                // takes no further batch. Increment gives each number to one sender only.
                while (!killed.Task.IsCompleted && (batch = Interlocked.Increment(ref next)) < Batches)
                {
                    try
                    {
                        using var content = new StringContent(Body($"device-{batch % 5}", $"key-{batch}", Names(batch)));
                        content.Headers.ContentType = new("application/x-www-form-urlencoded");
                        using var response = await http.PostAsync(baseUrl + "/log/q.php", content);
                        answered[batch] = response.StatusCode == HttpStatusCode.OK;
                    }
                    catch (HttpRequestException)
                    {
                        // The instance is gone; the sender keeps this batch for its retry.
                        continue;
                    }
                    // Increment returns 40 to exactly one sender, so the child is killed once,
                    // with the other senders possibly still in the middle of a request.
                    if (answered[batch] && Interlocked.Increment(ref answeredCount) == AnsweredBeforeKill)
                    {
                        // SIGKILL: no stop, no flush; whatever it had in flight is cut off.
                        child.Kill();
                        killed.TrySetResult();
                    }
                }
            }
            // Eight senders at once keep several batches in flight when the kill comes.
            await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(SendUntilKilledAsync)));
            await child.WaitForExitAsync();
            Assert.True(killed.Task.IsCompleted, "the child finished every batch before it was killed");
        }
        // Holds batches never sent and batches whose answer was lost. The latter may already be in
        // the database, and only the key keeps their retry from being stored twice.
        var unanswered = Enumerable.Range(0, Batches).Where(batch => !answered[batch]).ToList();
        await using (var survivor = await CragmoorServer.StartAsync(data.Root, database.Options()))
        {
            foreach (var batch in unanswered)
            {
                Assert.Equal(HttpStatusCode.OK, await PostAsync(survivor, Body($"device-{batch % 5}", $"key-{batch}", Names(batch))));
            }
        }

        // Groups by the part before the dash: "b12-3" counts towards "b12".
        var stored = database.Events().GroupBy(row => row.Name.Split('-')[0]).ToDictionary(group => group.Key, group => group.Count());
        Assert.True(unanswered.Count > 0, "no batch was in flight or unsent at the kill");
        // A batch with no rows counts as 0 and one stored twice as 8, so both loss and duplication
        // fail against the expected 4.
        Assert.All(Enumerable.Range(0, Batches), batch => Assert.Equal(EventsPerBatch, stored.GetValueOrDefault($"b{batch}")));
        Assert.Equal(Batches, database.Count("batches"));

        // Names depend only on the batch number, so a retry rebuilds the same events.
        static string[] Names(int batch) => [.. Enumerable.Range(0, EventsPerBatch).Select(index => $"b{batch}-{index}")];
    }

    /// <summary>
    /// Starts the built server as its own process, so that it can be killed without ending the test
    /// run. Port 0 lets the system choose a free port, so the address is known only from the line
    /// the child prints, and the method reads its output until that line appears. The caller owns
    /// the returned process.
    /// </summary>
    private static Process StartChildServer(string connectionString, out string baseUrl)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Cragmoor.Server.dll"), "--urls", "http://127.0.0.1:0", "--data", RepositoryPaths.ServerData })
        {
            start.ArgumentList.Add(argument);
        }
        // From the environment, as a deployment would give it, not on the command line.
        start.Environment["CRAGMOOR_EVENTS_DB"] = connectionString;
        var child = Process.Start(start)!;
        // Standard error is read and dropped, since a full pipe would block the child.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        string? line;
        // ReadLine returns null once the child closes its output, which ends the wait if it stops
        // before serving.
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (ServingLine().Match(line) is { Success: true } match)
            {
                baseUrl = match.Groups["url"].Value;
                // Keep reading, or the request log fills the pipe and the child stalls.
                _ = child.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
                return child;
            }
        }
        throw new InvalidOperationException("the child server ended before it served: exit " + child.ExitCode);
    }

    private async Task<HttpStatusCode> PostAsync(CragmoorServer server, string body)
    {
        using var response = await EventLogBody.PostAsync(http, server, body);
        return response.StatusCode;
    }

    /// <summary>
    /// Builds the form body for one batch, with one event per name. All events carry the same time,
    /// so repeated names give identical events.
    /// </summary>
    private static string Body(string device, string key, string[] names)
    {
        var request = EventLogBody.Header(device);
        request["batch_key"] = key;
        request["log"] = new JsonArray([.. names.Select(name => (JsonNode)EventLogBody.Event(name, "2026-12-23 08:00:00"))]);
        return "data=" + request.ToJsonString();
    }

    [GeneratedRegex("<section class=\"run\">")]
    private static partial Regex RunSection();

    /// <summary>
    /// Must match the whole line; the url group captures the address with the port the system
    /// chose.
    /// </summary>
    [GeneratedRegex(@"^Serving .* at (?<url>http://127\.0\.0\.1:[0-9]+)$")]
    private static partial Regex ServingLine();
}
