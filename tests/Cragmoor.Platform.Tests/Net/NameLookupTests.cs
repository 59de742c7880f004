/*
 * Checks HttpService.Resolve with the system resolver and with resolvers passed to the
 * constructor. A lookup is started, driven to its end by FrameLoop.RunUntilDone, and then judged
 * by its success flag, addresses and message.
 */
using System.Net;
using System.Net.Sockets;
using Cragmoor.Platform.Net;

namespace Cragmoor.Platform.Tests.Net;

public sealed class NameLookupTests
{
    [Theory]
    [InlineData("localhost")]
    [InlineData("127.0.0.1")]
    public void A_local_name_resolves_to_loopback_addresses_on_the_frame_loop(string host)
    {
        using var service = new HttpService();
        var callbackThreads = new List<int>();

        var lookup = service.Resolve(host);
        lookup.Completed.Add(_ => callbackThreads.Add(Environment.CurrentManagedThreadId));
        // Even a literal address must not finish inside Resolve, which leaves the caller time to
        // attach callbacks.
        Assert.False(lookup.IsDone);
        FrameLoop.RunUntilDone(service, lookup);

        Assert.True(lookup.Succeeded, lookup.ErrorMessage);
        Assert.NotEmpty(lookup.Addresses);
        Assert.All(lookup.Addresses, address => Assert.True(IPAddress.IsLoopback(address), address.ToString()));
        // The one-element list proves two things: the callback ran once, and on the thread that
        // runs the frame loop.
        Assert.Equal([Environment.CurrentManagedThreadId], callbackThreads);
    }

    [Fact]
    public void A_reserved_unresolvable_name_fails_with_a_message()
    {
        using var service = new HttpService();

        // The .invalid domain is reserved and never resolves in public DNS; the time limit bounds
        // the wait if the resolver is slow.
        var lookup = service.Resolve("no-such-herd.invalid", TimeSpan.FromSeconds(5));
        FrameLoop.RunUntilDone(service, lookup);

        Assert.False(lookup.Succeeded);
        Assert.Empty(lookup.Addresses);
        Assert.Contains("no-such-herd.invalid", lookup.ErrorMessage);
    }

    /// <summary>
    /// The first resolver ignores its token, so the service has to enforce the time limit itself.
    /// "0.2 s" is the 200 ms passed below.
    /// </summary>
    public static TheoryData<string, Func<string, CancellationToken, Task<IPAddress[]>>, string> StandInCases => new()
    {
        { "resolver that never answers", (_, _) => new TaskCompletionSource<IPAddress[]>().Task, "within 0.2 s" },
        { "resolver that finds nothing", (_, _) => Task.FromResult(Array.Empty<IPAddress>()), "has no addresses" },
        { "resolver that fails", (_, _) => Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound)), "did not resolve" },
    };

    [Theory]
    [MemberData(nameof(StandInCases))]
    public void A_failed_lookup_says_why(string situation, Func<string, CancellationToken, Task<IPAddress[]>> resolver, string expectedMessage)
    {
        using var service = new HttpService(resolver);

        var lookup = service.Resolve("eggs.example", TimeSpan.FromMilliseconds(200));
        FrameLoop.RunUntilDone(service, lookup);

        Assert.False(lookup.Succeeded, situation);
        Assert.Contains(expectedMessage, lookup.ErrorMessage);
    }
}
