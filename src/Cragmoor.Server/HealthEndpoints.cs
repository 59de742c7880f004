/*
 * Answers two plain-text probes, with 200 when all is well and 503 plus the reason when not. The
 * health probe never asks the event store, so a stalled database fails readiness alone. Both
 * handlers answer through AnswerAsync.
 */
using Cragmoor.Server.Telemetry;

namespace Cragmoor.Server;

/// <summary>
/// "/healthz": the process answers. "/readyz": it should be sent work: the event store answers and
/// the server is not stopping, so a balancer drains an instance before it goes.
/// </summary>
internal sealed class HealthEndpoints(IEventStore store, IHostApplicationLifetime lifetime)
{
    public const string HealthPath = "/healthz";
    public const string ReadyPath = "/readyz";

    private static readonly TimeSpan ReadyCheckLimit = TimeSpan.FromSeconds(5);

    public void Map(WebApplication app)
    {
        app.MapGet(HealthPath, (HttpContext context) => AnswerAsync(context, null, "ok"));
        app.MapGet(ReadyPath, ReadyAsync);
    }

    private async Task ReadyAsync(HttpContext context)
    {
        // Checked before the store, so a stopping server reports 503 "stopping" without a query.
        if (lifetime.ApplicationStopping.IsCancellationRequested)
        {
            await AnswerAsync(context, "stopping", "");
            return;
        }
        // This token fires when the client leaves or after five seconds, whichever comes first;
        // either cancellation lands in the catch below.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        limit.CancelAfter(ReadyCheckLimit);
        string? problem;
        try
        {
            problem = await store.ReadinessProblemAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            problem = "the event database did not answer in time";
        }
        await AnswerAsync(context, problem, "ready");
    }

    /// <summary>
    /// A null problem gives 200 and the fine text; anything else gives 503 and the problem, so the
    /// "" passed with "stopping" is never sent.
    /// </summary>
    private static Task AnswerAsync(HttpContext context, string? problem, string fine)
    {
        context.Response.StatusCode = problem is null ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable;
        context.Response.Headers.CacheControl = "no-store";
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync((problem ?? fine) + "\n", context.RequestAborted);
    }
}
