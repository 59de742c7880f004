/*
 * Checks that each way a request can fail ends in the right HttpErrorKind, with the status code
 * and a message. One theory maps every failure to its own route or address on a loopback server,
 * brings the request to the point of failure, and polls until it is done. Two more tests cover the
 * body of an error answer and a timeout that is changed while the request runs.
 */
using System.Net;
using System.Net.Sockets;
using Cragmoor.Platform.Net;

namespace Cragmoor.Platform.Tests.Net;

public sealed class HttpServiceErrorTests
{
    public enum Failure
    {
        Refused,
        ResetBeforeAnswer,
        NotAnHttpAddress,
        NotFound,
        ServerError,
        BodyCutShort,
        SilentServer,
        StalledBody,
        Aborted,
    }

    /// <summary>
    /// The last column is the status the request must show. It is 0 when no answer head arrived,
    /// and stays 200 when the head arrived but the body then broke off or stalled, so a status of
    /// 200 alone does not mean success.
    /// </summary>
    public static TheoryData<Failure, HttpErrorKind, int> Cases => new()
    {
        { Failure.Refused, HttpErrorKind.Connection, 0 },
        { Failure.ResetBeforeAnswer, HttpErrorKind.Connection, 0 },
        { Failure.NotAnHttpAddress, HttpErrorKind.Connection, 0 },
        { Failure.NotFound, HttpErrorKind.Protocol, 404 },
        { Failure.ServerError, HttpErrorKind.Protocol, 500 },
        { Failure.BodyCutShort, HttpErrorKind.Protocol, 200 },
        { Failure.SilentServer, HttpErrorKind.Timeout, 0 },
        { Failure.StalledBody, HttpErrorKind.Timeout, 200 },
        { Failure.Aborted, HttpErrorKind.Cancelled, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_failure_is_told_apart(Failure failure, HttpErrorKind expectedKind, int expectedStatus)
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        // Drops the connection before any head is sent, so the client sees a connection failure
        // and no status.
        server.Map("/reset", exchange =>
        {
            exchange.Reset();
            return Task.CompletedTask;
        });
        server.MapText("/broken", 500, "the volcano is out of order");
        server.Map("/short", async exchange =>
        {
            // Promises 1,000 bytes and sends 400; the handler then returns, which ends the body
            // early. The stalled route below keeps the connection open instead, so only the time
            // limit can end that request.
            await exchange.WriteHeadAsync(200, 1_000);
            await exchange.WriteAsync(new byte[400]);
        });
        server.Map("/silent", exchange => Task.Delay(Timeout.Infinite, exchange.Stopping));
        server.Map("/stalled", async exchange =>
        {
            await exchange.WriteHeadAsync(200, 1_000);
            await exchange.WriteAsync(new byte[10]);
            await Task.Delay(Timeout.Infinite, exchange.Stopping);
        });

        // The failure is always reported through the request, even for an ftp address, so GetText
        // must not throw here. The path /nowhere is not mapped on the server, which then answers
        // 404.
        var request = failure switch
        {
            Failure.Refused => service.GetText($"http://127.0.0.1:{ClosedPort()}/"),
            Failure.ResetBeforeAnswer => service.GetText(server.Url("/reset")),
            Failure.NotAnHttpAddress => service.GetText("ftp://127.0.0.1/eggs"),
            Failure.NotFound => service.GetText(server.Url("/nowhere")),
            Failure.ServerError => service.GetText(server.Url("/broken")),
            Failure.BodyCutShort => service.GetText(server.Url("/short")),
            Failure.SilentServer or Failure.StalledBody => service.GetText(server.Url(failure == Failure.SilentServer ? "/silent" : "/stalled")),
            Failure.Aborted => service.GetText(server.Url("/silent")),
            _ => throw new ArgumentOutOfRangeException(nameof(failure)),
        };
        if (failure is Failure.SilentServer or Failure.StalledBody)
        {
            // The limit runs out only once the exchange is where the case wants it: asked and
            // unanswered, or answered with a head and the first bytes of a body that then stops.
            // A shorter limit than what has already passed ends the request at once.
            FrameLoop.RunUntil(service, failure == Failure.SilentServer ? () => !server.Received.IsEmpty : () => request.DownloadedBytes == 10);
            request.Timeout = TimeSpan.FromMilliseconds(1);
        }

        if (failure == Failure.Aborted)
        {
            // Aborting only after the server has seen the request makes this a cancelled transfer
            // and not one that never began.
            FrameLoop.RunUntil(service, () => !server.Received.IsEmpty);
            request.Abort();
        }

        // Shared by all cases: the outcome of a timeout or an abort is read only once the request
        // reports that it is done.
        FrameLoop.RunUntilDone(service, request);

        Assert.False(request.Succeeded);
        Assert.Equal(expectedKind, request.Error);
        Assert.Equal(expectedStatus, request.StatusCode);
        Assert.NotEqual("", request.ErrorMessage);
    }

    [Fact]
    public async Task An_error_answer_keeps_its_body_for_the_caller()
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        server.MapText("/broken", 500, "the volcano is out of order");

        var request = service.GetText(server.Url("/broken"));
        FrameLoop.RunUntilDone(service, request);

        Assert.Equal(HttpErrorKind.Protocol, request.Error);
        // A 500 counts as a failure, yet the text stays readable, so callers can show or log what
        // the server said.
        Assert.Equal("the volcano is out of order", request.Text);
        Assert.Contains("500", request.ErrorMessage);
    }

    [Fact]
    public async Task A_timeout_raised_after_the_start_still_applies_to_the_whole_exchange()
    {
        await using var server = new LoopbackHttpServer();
        // The service's default of 200 ms would run out before the answer, which comes after 600
        // ms. The request succeeds only if the 10 seconds set after its start replace that limit.
        using var service = new HttpService { RequestTimeout = TimeSpan.FromMilliseconds(200) };
        server.Map("/late", async exchange =>
        {
            await Task.Delay(600, exchange.Stopping);
            await exchange.RespondAsync(200, "finally");
        });

        var request = service.GetText(server.Url("/late"));
        request.Timeout = TimeSpan.FromSeconds(10);
        FrameLoop.RunUntilDone(service, request);

        Assert.True(request.Succeeded, request.ErrorMessage);
        Assert.Equal("finally", request.Text);
    }

    /// <summary>
    /// Returns a port number on which nothing listens, for the refused connection case.
    /// </summary>
    private static int ClosedPort()
    {
        // A port that was just free and is now closed again: connecting to it is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Has to be read before Stop, because a stopped listener no longer reports the port it was
        // bound to.
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
