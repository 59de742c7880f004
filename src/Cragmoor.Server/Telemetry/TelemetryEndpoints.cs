/*
 * Handles the HTTP routes that take in event batches and deep links, and serves the events page
 * and the remote configuration. Map binds the paths to the private handlers, which share the
 * injected store, options and log but keep no state of their own between requests. Both intake
 * handlers read a size-limited body, turn it into a checked object, and only then call the store
 * with the time from the options' clock. A refused request ends early with its own status code, so
 * nothing is stored for it. The events page reads back what the two intake routes saved, once the
 * admin check has passed.
 */
using System.Text.Json;

namespace Cragmoor.Server.Telemetry;

/// <summary>
/// The routes the app reports to: the event log, the deep-link gateway and the remote
/// configuration, and the page where a developer reads the events back.
/// </summary>
internal sealed class TelemetryEndpoints(
    IEventStore store, DataFolder data, CragmoorServerOptions options, AdminAccess admin, ILogger<TelemetryEndpoints> log)
{
    /// <summary>
    /// Also looked up in the hold paths of the options, so a changed path must be changed there too
    /// or the hold no longer applies.
    /// </summary>
    public const string EventLogPath = "/log/q.php";
    public const string EventsPagePath = "/events";
    public const string DeepLinksPath = "/api/v1/deeplinks";
    public const string RemoteConfigPath = "/api/v1/remote-config";

    // A batch carries the re-sent events of failed deliveries too; a megabyte is far beyond any real one.
    public const int MaxEventLogBytes = 1024 * 1024;
    public const int MaxDeepLinkBytes = 16 * 1024;
    /// <summary>
    /// Goes both to the store query and to the page renderer, so the two work with the same limit.
    /// </summary>
    public const int EventsShownPerRun = 50;
    public const int DeepLinksShown = 20;

    public void Map(WebApplication app)
    {
        app.MapPost(EventLogPath, ReceiveEventLogAsync);
        app.MapGet(EventsPagePath, SendEventsPageAsync);
        app.MapPost(DeepLinksPath, SaveDeepLinkAsync);
        app.MapMethods(RemoteConfigPath, [HttpMethods.Get, HttpMethods.Head], SendRemoteConfigAsync);
    }

    private async Task ReceiveEventLogAsync(HttpContext context)
    {
        // A null body means the limit was exceeded, and is answered with 413 before any parsing.
        var body = await RequestBody.ReadAsync(context, MaxEventLogBytes);
        if (body is null)
        {
            log.LogWarning("Event log refused: body over {Limit} bytes", MaxEventLogBytes);
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }
        var batch = EventLogParser.Parse(body, out var error);
        if (batch is null)
        {
            log.LogWarning("Event log refused ({Length} bytes): {Error}", body.Length, error);
            await AnswerErrorAsync(context, error!);
            return;
        }
        // The hold comes after parsing, so a malformed batch gets its 400 at once and only a valid
        // one waits here.
        if (options.IntakeHold.Paths.Contains(EventLogPath))
        {
            // With no cancellation token, a sender that hangs up does not cut the wait short, and
            // its batch still goes on to the store.
            await options.IntakeHold.WaitAsync(CancellationToken.None);
        }
        // Not tied to the request: once read, a batch is stored whole or not at all, even while the server stops.
        if (await store.AddAsync(batch, options.Clock.GetUtcNow()))
        {
            log.LogInformation("Event log: {Count} events from device {Device}", batch.Events.Count, LogText.Safe(batch.DeviceId));
        }
        else
        {
            // A re-sent copy: the sender missed the first answer, so it gets the same one again.
            log.LogInformation("Event log: batch {Key} from device {Device} was stored before", LogText.Safe(batch.BatchKey!), LogText.Safe(batch.DeviceId));
        }
        // New and repeated batches both end here with the same empty 200.
        context.Response.StatusCode = StatusCodes.Status200OK;
    }

    private async Task SendEventsPageAsync(HttpContext context)
    {
        // Set ahead of the admin check so that the refusal text is not cached either.
        context.Response.Headers.CacheControl = "no-store";
        if (!admin.Admit(context))
        {
            context.Response.ContentType = "text/plain; charset=utf-8";
            // Only the text is chosen here; the status code is whatever Admit left on the
            // response.
            await context.Response.WriteAsync(admin.Refuses ? admin.Notice + "\n" : "This page needs the admin token.\n", context.RequestAborted);
            return;
        }
        var query = EventsPageQuery.From(context.Request.Query);
        var page = EventsPage.Render(
            await store.RecentRunsAsync(query.RunsPerPage, EventsShownPerRun, query.Before), query,
            await store.RecentDeepLinksAsync(DeepLinksShown), EventsShownPerRun);
        context.Response.Headers.ContentSecurityPolicy = EventsPage.ContentSecurityPolicy;
        context.Response.Headers.XContentTypeOptions = "nosniff";
        context.Response.ContentType = "text/html; charset=utf-8";
        await context.Response.WriteAsync(page, context.RequestAborted);
    }

    private async Task SaveDeepLinkAsync(HttpContext context)
    {
        // Parameters and letter case are ignored: "Application/JSON; charset=utf-8" is cut at the
        // semicolon and accepted. A missing content type gets 415, before the body is read.
        if (context.Request.ContentType is not { } type
            || !type.Split(';')[0].Trim().Equals("application/json", StringComparison.OrdinalIgnoreCase))
        {
            context.Response.StatusCode = StatusCodes.Status415UnsupportedMediaType;
            return;
        }
        var body = await RequestBody.ReadAsync(context, MaxDeepLinkBytes);
        if (body is null)
        {
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }
        DeepLinkRequest? request;
        string? error;
        try
        {
            // The document is disposed when the try block ends, so the request must hold its own
            // values and no elements of the document.
            using var document = JsonDocument.Parse(body);
            // The validator runs only if this check finds no problem; otherwise the request stays
            // null and this error becomes the 400 answer.
            error = JsonTextCheck.Problem(document.RootElement);
            request = error is null ? DeepLinkValidator.Validate(document.RootElement, out error) : null;
        }
        catch (JsonException)
        {
            (request, error) = (null, "the body is not JSON");
        }
        if (request is null)
        {
            log.LogWarning("Deep link refused: {Error}", error);
            await AnswerErrorAsync(context, error!);
            return;
        }
        var saved = await store.AddAsync(request, options.Clock.GetUtcNow());
        log.LogInformation("Deep link {Id} for popup {Popup} to {Target}", saved.Id, LogText.Safe(request.PopupId), LogText.Safe(request.TargetAppPackageId));
        context.Response.StatusCode = StatusCodes.Status200OK;
        // The link is already stored by now, so this option changes only the answer: a 200 with
        // length zero in place of the three identifiers.
        if (options.DeepLinkAnswersEmpty)
        {
            context.Response.ContentLength = 0;
            return;
        }
        await context.Response.WriteAsJsonAsync(
            new Dictionary<string, object> { ["id"] = saved.Id, ["session_id"] = saved.SessionId, ["utm_id"] = saved.UtmId },
            context.RequestAborted);
    }

    private async Task SendRemoteConfigAsync(HttpContext context)
    {
        string? document;
        // Malformed JSON gives 500 and an absent document 404; exceptions other than JsonException
        // are not caught here.
        try
        {
            document = RemoteConfigDocument.Read(data);
        }
        catch (JsonException error)
        {
            log.LogError("Remote configuration unreadable: {Error}", error.Message);
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return;
        }
        if (document is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        // The app fetches with no cache age; nothing between may keep an old copy either.
        context.Response.Headers.CacheControl = "no-store";
        context.Response.ContentType = "application/json; charset=utf-8";
        // Encoded first because the length header counts bytes, not characters: "é" is one
        // character but two bytes in UTF-8.
        var bytes = System.Text.Encoding.UTF8.GetBytes(document);
        context.Response.ContentLength = bytes.Length;
        // A HEAD request gets the same headers, length included, but no body.
        if (HttpMethods.IsGet(context.Request.Method))
        {
            await context.Response.Body.WriteAsync(bytes, context.RequestAborted);
        }
    }

    private static Task AnswerErrorAsync(HttpContext context, string error)
    {
        // The status must be set before the JSON is written, since writing starts the response and
        // fixes its headers.
        context.Response.StatusCode = StatusCodes.Status400BadRequest;
        return context.Response.WriteAsJsonAsync(new Dictionary<string, string> { ["error"] = error }, context.RequestAborted);
    }
}
