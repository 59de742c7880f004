/*
 * Checks when and where HttpService makes results visible: transfers run in the background, but
 * requests complete and call back only inside Poll, on the thread that polls. Each test starts a
 * loopback server and a service, holds answers back with gates where timing matters, and drives
 * the service through FrameLoop. Other tests cover callbacks that throw, the cost of an idle poll
 * and what Dispose does to unfinished work.
 */
using Cragmoor.Platform.Net;

namespace Cragmoor.Platform.Tests.Net;

public sealed class HttpServiceCompletionTests
{
    [Fact]
    public async Task A_finished_request_completes_only_in_a_poll_and_on_the_polling_thread()
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        var answered = new TaskCompletionSource();
        server.Map("/egg", async exchange =>
        {
            await exchange.RespondAsync(200, "hatched");
            answered.SetResult();
        });
        // Records the state as the callback itself sees it, so the request must already be done
        // and its text readable at that moment.
        var seen = new List<(int Thread, bool Done, string Text)>();

        var request = service.GetText(server.Url("/egg"));
        request.Completed.Add(done => seen.Add((Environment.CurrentManagedThreadId, done.IsDone, done.Text)));

        // Once the transfer has ended in the background, nothing may be visible until the frame loop polls.
        await answered.Task;
        // SpinUntil does not poll, so RunningCount falls to zero through background work alone,
        // and the request must still look unstarted to its caller.
        Assert.True(SpinWait.SpinUntil(() => service.RunningCount == 0, TimeSpan.FromSeconds(30)), "the transfer never finished");
        Assert.False(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("", request.Text);
        Assert.Empty(seen);

        // Read after the awaits, since the test may have resumed on another thread. From here on
        // everything is synchronous, so this is the thread that polls.
        var frameThread = Environment.CurrentManagedThreadId;
        FrameLoop.RunUntilDone(service, request);

        // Comparing the whole list also shows that the callback ran just once.
        Assert.Equal([(frameThread, true, "hatched")], seen);
        Assert.Equal(0, service.PendingCount);
    }

    [Fact]
    public async Task Requests_complete_in_the_order_they_finished_and_callbacks_in_the_order_added()
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        // Holds the slow answer until the test releases it. Passing exchange.Stopping lets the
        // handler end if the server stops first.
        var releaseSlow = new SemaphoreSlim(0);
        server.Map("/slow", async exchange =>
        {
            await releaseSlow.WaitAsync(exchange.Stopping);
            await exchange.RespondAsync(200, "slow");
        });
        server.MapText("/fast", 200, "fast");
        var order = new List<string>();

        var slow = service.GetText(server.Url("/slow"));
        var fast = service.GetText(server.Url("/fast"));
        slow.Completed.Add(done => order.Add("slow first callback"));
        slow.Completed.Add(done => order.Add("slow second callback"));
        fast.Completed.Add(done => order.Add("fast"));

        // The slow request was started first but is still gated, so the fast one must complete
        // ahead of it; start order plays no part.
        FrameLoop.RunUntilDone(service, fast);
        releaseSlow.Release();
        FrameLoop.RunUntilDone(service, slow);

        Assert.Equal(["fast", "slow first callback", "slow second callback"], order);
    }

    [Fact]
    public async Task A_failing_callback_does_not_hold_back_the_other_results()
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        var gate = new SemaphoreSlim(0);
        server.Map("/gated", async exchange =>
        {
            await gate.WaitAsync(exchange.Stopping);
            await exchange.RespondAsync(200, "ok");
        });

        var first = service.GetText(server.Url("/gated"));
        var second = service.GetText(server.Url("/gated"));
        first.Completed.Add(_ => throw new InvalidOperationException("a game object was already gone"));
        // Both requests must be waiting at the gate before it opens, so that their answers finish
        // close together and the throwing callback has another result to hold back.
        FrameLoop.RunUntil(service, () => server.Received.Count == 2);
        gate.Release(2);
        // An exception escaping from Poll would surface here and fail the test.
        FrameLoop.RunUntil(service, () => service.PendingCount == 0);

        Assert.True(first.IsDone);
        Assert.True(second.Succeeded, second.ErrorMessage);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Polling_allocates_nothing_while_no_result_is_waiting(bool transferInFlight)
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        server.Map("/silent", exchange => Task.Delay(Timeout.Infinite, exchange.Stopping));
        if (transferInFlight)
        {
            service.GetText(server.Url("/silent"));
            // Waits without polling until the server has seen the request, so a transfer is really
            // in flight but has no result to deliver.
            FrameLoop.WaitUntil(() => !server.Received.IsEmpty);
        }

        // A first poll outside the measurement absorbs one-time costs of the first call.
        service.Poll();
        // The counter covers this thread only, so allocations by background transfers do not
        // disturb it. There is no await between the two readings, which keeps them on the same
        // thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 1_000; frame++)
        {
            service.Poll();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public async Task Dispose_aborts_pending_work_without_callbacks_and_refuses_new_requests()
    {
        await using var server = new LoopbackHttpServer();
        using var folder = new DownloadFolder();
        var service = new HttpService();
        server.Map("/stalled", async exchange =>
        {
            // Announces a million bytes but sends a thousand and then hangs, so the download is
            // still unfinished, with its file open, when Dispose is called.
            await exchange.WriteHeadAsync(200, 1_000_000);
            await exchange.WriteAsync(new byte[1_000]);
            await Task.Delay(Timeout.Infinite, exchange.Stopping);
        });
        var path = folder.PathOf("stalled.bin");
        var download = service.DownloadToFile(server.Url("/stalled"), path);
        // The lookup may already have finished during the polls below; the test only asks that it
        // is done once Dispose returns.
        var lookup = service.Resolve("localhost");
        var callbacks = 0;
        download.Completed.Add(_ => callbacks++);
        FrameLoop.RunUntil(service, () => download.DownloadedBytes == 1_000);

        service.Dispose();

        // Dispose settles the request itself: no further poll is needed, and the added callback is
        // not called.
        Assert.True(download.IsDone);
        Assert.Equal(HttpErrorKind.Cancelled, download.Error);
        Assert.True(lookup.IsDone);
        Assert.Equal(0, callbacks);
        // The file is closed: it can be opened for writing again at once.
        using (File.Open(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
        }

        Assert.Throws<ObjectDisposedException>(() => service.GetText(server.Url("/stalled")));
    }
}
