/*
 * Runs all clients at once against the servers and gathers what they measured. Clients share one
 * counter that hands out batch numbers, and a batch's number decides its server, its device and,
 * when paced, its due time. Each client keeps its own latency list, merged and sorted once all
 * have finished. A sampler reads server memory alongside until it is cancelled after the last
 * client.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;

namespace Cragmoor.LoadGen;

/// <summary>The clients posting batches until the count or the time runs out, and the memory samples taken meanwhile.</summary>
internal sealed class LoadRun(LoadOptions options, IReadOnlyList<ServerProcess> servers)
{
    /// <summary>
    /// Starts at -1 because clients increment before use, which makes the first batch number 0.
    /// </summary>
    private long next = -1;
    /// <summary>
    /// Counts failures from the whole run, warm-up included, whereas latencies leave the warm-up
    /// out.
    /// </summary>
    private long failed;

    public async Task<LoadFigures> RunAsync()
    {
        // One connection per client is allowed, so no client queues for one, and none is replaced
        // because of its age.
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = options.Clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
        using var http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30) };
        var clock = Stopwatch.StartNew();
        var deadline = TimeSpan.FromSeconds(options.Seconds + options.Warmup);
        using var stopSampling = new CancellationTokenSource();
        var memory = SampleMemoryAsync(clock, stopSampling.Token);
        var latencies = await Task.WhenAll(Enumerable.Range(0, options.Clients).Select(_ => Task.Run(() => ClientAsync(http, clock, deadline))));
        // Read before the sampler is stopped, so that its last sample doesn't lengthen the
        // measured time.
        var elapsed = clock.Elapsed - TimeSpan.FromSeconds(options.Warmup);
        await stopSampling.CancelAsync();
        var samples = await memory;
        var all = latencies.SelectMany(list => list).Order().ToArray();
        return new LoadFigures(all.Length, Interlocked.Read(ref failed), elapsed, all, samples, options.EventsPerBatch);
    }

    private async Task<List<double>> ClientAsync(HttpClient http, Stopwatch clock, TimeSpan deadline)
    {
        var latencies = new List<double>();
        long batch;
        // The time is checked first, so a client past the deadline takes no number. Interlocked
        // gives each number to one client only.
        while (clock.Elapsed < deadline && (batch = Interlocked.Increment(ref next)) < options.Batches)
        {
            var server = servers[(int)(batch % servers.Count)];
            var started = Stopwatch.GetTimestamp();
            if (options.Rate > 0)
            {
                // Paced: the batch is due at its place in the schedule, and its latency counts from then,
                // so a server falling behind shows as latency instead of as a slower schedule.
                var due = TimeSpan.FromSeconds(batch * (double)options.EventsPerBatch / options.Rate);
                // At 10 events a batch and 1000 events a second, batch 250 is due at 2.5 s. A
                // batch already overdue is posted at once.
                if (due > clock.Elapsed)
                {
                    await Task.Delay(due - clock.Elapsed);
                }
                // Moves the start back to the due time: a batch posted 40 ms late begins with 40
                // ms of latency.
                started = Stopwatch.GetTimestamp() - (long)((clock.Elapsed - due).TotalSeconds * Stopwatch.Frequency);
            }
            using var content = new ByteArrayContent(EventBatchBody.Make((int)(batch % options.Devices), batch, options.EventsPerBatch));
            content.Headers.ContentType = MediaTypeHeaderValue.Parse(EventBatchBody.ContentType);
            try
            {
                using var response = await http.PostAsync(server.BaseUrl + "/log/q.php", content);
                if (response.IsSuccessStatusCode)
                {
                    // Batches started in the warm-up (JIT, pools and threads growing) are not counted.
                    if (clock.Elapsed - Stopwatch.GetElapsedTime(started) >= TimeSpan.FromSeconds(options.Warmup))
                    {
                        latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                    }
                    // Skips the failure count below, which is reached by an error status, a
                    // connection error or the 30 s timeout.
                    continue;
                }
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            Interlocked.Increment(ref failed);
        }
        return latencies;
    }

    private async Task<List<MemorySample>> SampleMemoryAsync(Stopwatch clock, CancellationToken stop)
    {
        var samples = new List<MemorySample>();
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(options.MemoryEvery));
        void Take()
        {
            var sample = new MemorySample(clock.Elapsed, [.. servers.Select(server => server.ResidentMegabytes())]);
            samples.Add(sample);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {sample.At.TotalSeconds,6:0}s  resident MB: {string.Join(", ", sample.Megabytes.Select(mb => mb.ToString("0", CultureInfo.InvariantCulture)))}"));
        }
        // Samples taken before the first tick and after cancellation give even a run shorter than
        // the interval a start and an end figure.
        Take();
        try
        {
            while (await timer.WaitForNextTickAsync(stop))
            {
                Take();
            }
        }
        catch (OperationCanceledException)
        {
        }
        Take();
        return samples;
    }
}
