/*
 * Resolves one host name on a worker and publishes the outcome in two steps. RunAsync turns
 * success, abort, timeout and resolver failure alike into a NameLookupResult and stores it in
 * staged. HandOver later moves that into result, which the public properties read, and raises
 * Completed. Until HandOver has run, IsDone stays false even when the worker has finished.
 */
using System.Net;
using System.Net.Sockets;
using Cragmoor.Platform.Events;
using Cragmoor.Platform.Timing;

namespace Cragmoor.Platform.Net;

/// <summary>
/// A host name resolved by the system resolver off the frame loop. Like a request, its result
/// appears during <see cref="HttpService.Poll"/>, which raises <see cref="Completed"/>.
/// </summary>
public sealed class NameLookupOperation : IPollable, IPendingOperation
{
    private readonly CancellationTokenSource abortSource = new();
    private NameLookupResult? staged;
    private NameLookupResult? result;

    internal NameLookupOperation(string host, TimeSpan timeout)
    {
        Host = host;
        Timeout = timeout;
    }

    public string Host { get; }

    public TimeSpan Timeout { get; }

    public bool IsDone => result is not null;

    /// <summary>
    /// Failed lookups carry an empty address list, so the count alone tells success from failure; a
    /// pending lookup has no result and gives false too.
    /// </summary>
    public bool Succeeded => result is { Addresses.Count: > 0 };

    /// <summary>Every address the resolver gave, in its order; empty while pending or on failure.</summary>
    public IReadOnlyList<IPAddress> Addresses => result?.Addresses ?? [];

    public string ErrorMessage => result?.ErrorMessage ?? "";

    public EventList<NameLookupOperation> Completed { get; } = new();

    Task IPendingOperation.Worker => Worker;

    internal Task Worker { get; set; } = Task.CompletedTask;

    void IPendingOperation.Abort()
    {
        // HandOver sets the result before it disposes the source, so this check keeps Cancel away
        // from a disposed source.
        if (!IsDone)
        {
            abortSource.Cancel();
        }
    }

    internal async Task RunAsync(Func<string, CancellationToken, Task<IPAddress[]>> resolve)
    {
        using var timeoutSource = new CancellationTokenSource(Timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(abortSource.Token, timeoutSource.Token);
        NameLookupResult lookup;
        try
        {
            // The system resolver may ignore cancellation, so the wait itself is bounded too.
            var addresses = await resolve(Host, linked.Token).WaitAsync(linked.Token).ConfigureAwait(false);
            lookup = addresses.Length > 0
                ? new NameLookupResult(addresses, "")
                : new NameLookupResult([], $"The name {Host} has no addresses.");
        }
        catch (OperationCanceledException) when (abortSource.IsCancellationRequested)
        {
            // Tested ahead of the timeout, so a lookup for which both have fired is reported as
            // aborted.
            lookup = new NameLookupResult([], "The lookup was aborted.");
        }
        catch (OperationCanceledException)
        {
            lookup = new NameLookupResult([], $"The name {Host} did not resolve within {Timeout.TotalSeconds:0.###} s.");
        }
        catch (Exception exception) when (exception is SocketException or ArgumentException)
        {
            lookup = new NameLookupResult([], $"The name {Host} did not resolve: {exception.Message}");
        }

        // Pairs with the volatile read in HandOver: a thread that sees the reference also sees the
        // finished record.
        Volatile.Write(ref staged, lookup);
    }

    void IPendingOperation.HandOver(bool raiseCallbacks)
    {
        var lookup = Volatile.Read(ref staged);
        result = lookup ?? new NameLookupResult([], "The service shut down.");
        // Nothing staged means the worker has not stored an outcome and may still use the abort
        // token, so the source is left undisposed and Completed is not raised, whatever
        // raiseCallbacks says.
        if (lookup is null)
        {
            return;
        }

        abortSource.Dispose();
        if (raiseCallbacks)
        {
            Completed.Raise(this);
        }
    }
}
