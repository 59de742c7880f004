/*
 * Answers version-data and /cdn/ requests from the data folder, with faults that the options can
 * switch on. Map puts the injected-error step in front of the two routes, which take GET and HEAD.
 * Each handler turns its request into a file lookup, where null means 404. JSON then goes through
 * SendJsonAsync, which builds the whole body in memory, and anything else goes to the shared
 * FileResponder.
 */
using System.Text.RegularExpressions;
using Cragmoor.Server.Telemetry;

namespace Cragmoor.Server;

/// <summary>
/// The file server's routes: "/app/version/{appId}_{phone|tablet}" and everything under "/cdn/"
/// (the pack list and the packs). JSON files are sent with "{server}" replaced by the address the
/// client used; other files are sent as stored, with byte ranges.
/// </summary>
internal sealed partial class ServerEndpoints(
    DataFolder data, CragmoorServerOptions options, EventPopupEntries eventPopups, ILogger<ServerEndpoints> log)
{
    public const string NotJsonVersionText = "<html><body>Service temporarily unavailable</body></html>";

    private readonly FileResponder files = new(options);

    public void Map(WebApplication app)
    {
        // A middleware sees requests for other routes of the app too, so an error path need not
        // belong to the two routes below.
        app.Use(AnswerInjectedErrors);
        app.MapMethods("/app/version/{name}", [HttpMethods.Get, HttpMethods.Head], SendVersionAsync);
        // The double star takes the rest of the path, slashes included, and leaves it null when
        // nothing follows /cdn/.
        app.MapMethods("/cdn/{**path}", [HttpMethods.Get, HttpMethods.Head], SendCdnFileAsync);
    }

    private async Task AnswerInjectedErrors(HttpContext context, RequestDelegate next)
    {
        // The path holds no query, so a listed path is matched whatever query comes with it.
        // Returning without calling next ends the request with an empty body.
        if (options.ServerErrorPaths.Contains(context.Request.Path.Value ?? ""))
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return;
        }
        await next(context);
    }

    private async Task SendVersionAsync(HttpContext context, string name)
    {
        var match = VersionName().Match(name);
        // The name becomes part of a file path below, so it has to pass both checks first.
        // "shop_tv" is answered with 404 here.
        if (!match.Success || !DataFolder.IsPlainName(name))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        // Comes after the name check and before the lookup: a malformed name still gets 404, while
        // a well-formed one gets this text with status 200 even if no file exists for it.
        if (options.VersionNotJson)
        {
            context.Response.ContentType = "text/html; charset=utf-8";
            if (HttpMethods.IsGet(context.Request.Method))
            {
                await context.Response.WriteAsync(NotJsonVersionText, context.RequestAborted);
            }
            return;
        }
        var device = match.Groups["device"].Value;
        // An app without its own file gets the shared one, so any app id works during development.
        var file = data.Find($"app/version/{name}.json") ?? data.Find($"app/version/default_{device}.json");
        // When neither file was found, the null goes on and SendJsonAsync answers 404. The popups
        // are added to the shared default file just as to an app's own.
        await SendJsonAsync(context, file, options.EventPopups ? eventPopups.AddTo : null);
    }

    private async Task SendCdnFileAsync(HttpContext context, string? path)
    {
        var file = path is null ? null : data.Find("cdn/" + path);
        try
        {
            if (file is null)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
            }
            else if (file.Extension.Equals(".json", StringComparison.OrdinalIgnoreCase))
            {
                await SendJsonAsync(context, file);
            }
            else
            {
                await files.SendAsync(context, file);
            }
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            // Removed between the lookup and the open.
            if (!context.Response.HasStarted)
            {
                // Once the headers are out the status can no longer be set, and trying would
                // throw.
                context.Response.StatusCode = StatusCodes.Status404NotFound;
            }
        }
    }

    private async Task SendJsonAsync(HttpContext context, FileInfo? file, Func<string, string>? change = null)
    {
        if (file is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var stored = await File.ReadAllTextAsync(file.FullName, context.RequestAborted);
        // The change runs before the rewrite below, so a placeholder in text it adds is replaced
        // as well.
        if (change is not null)
        {
            stored = change(stored);
        }
        var connection = context.Connection;
        var address = ServerAddress.For(
            context.Request.Scheme, context.Request.Host.Value, connection.LocalIpAddress, connection.LocalPort);
        log.LogInformation("{Path} for {Address}", context.Request.Path.Value, address);
        // The text depends on the address asked for, so no cache may keep it for another one.
        context.Response.Headers.CacheControl = "no-store";
        context.Response.ContentType = "application/json; charset=utf-8";
        // Encoded before the length is set because Content-Length counts bytes, not characters:
        // "é" is one character and two bytes. A HEAD request gets the same length as a GET,
        // without the body.
        var body = System.Text.Encoding.UTF8.GetBytes(PlaceholderJson.Rewrite(stored, address, options.PacksBaseUrl));
        context.Response.ContentLength = body.Length;
        if (!HttpMethods.IsHead(context.Request.Method))
        {
            await context.Response.Body.WriteAsync(body, context.RequestAborted);
        }
    }

    /// <summary>
    /// The app part is greedy and may hold underscores, so "a_phone_tablet" reads as app "a_phone"
    /// on device "tablet". It must start with a letter or digit, and a slash does not match.
    /// </summary>
    [GeneratedRegex("^(?<app>[A-Za-z0-9][A-Za-z0-9._-]*)_(?<device>phone|tablet)$")]
    private static partial Regex VersionName();
}
