namespace Cragmoor.Server.Telemetry;

/// <summary>
/// Applies the event log's retention when the server starts and once a day after, on the server's
/// clock, so a test can move a day on without waiting for one.
/// </summary>
internal sealed class RetentionSchedule(IEventStore store, CragmoorServerOptions options, ILogger<RetentionSchedule> log) : IHostedService, IDisposable
{
    public static readonly TimeSpan Period = TimeSpan.FromDays(1);

    private ITimer? timer;

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        if (options.Retention.KeepsEverything)
        {
            return;
        }
        await PruneAsync();
        timer = options.Clock.CreateTimer(_ => PruneAsync().GetAwaiter().GetResult(), null, Period, Period);
    }

    public Task StopAsync(CancellationToken cancellationToken)
    {
        Dispose();
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        timer?.Dispose();
        timer = null;
    }

    private async Task PruneAsync()
    {
        try
        {
            var deleted = await store.PruneAsync(options.Retention, options.Clock.GetUtcNow());
            log.LogInformation("Event log retention ({Retention}): {Deleted} events removed", options.Retention, deleted);
        }
        catch (Exception error) when (error is System.Data.Common.DbException or InvalidOperationException or ObjectDisposedException or TimeoutException)
        {
            // Tried again at the next period, and a pass that meets the store closing at stop ends
            // here: an exception escaping a timer would take the whole process down.
            log.LogError("Event log retention failed: {Error}", error.Message);
        }
    }
}
