using System.Diagnostics;
using System.Globalization;
using Cragmoor.Server.Telemetry;

namespace Cragmoor.Server;

/// <summary>
/// One line for every request: method, path, status and milliseconds. The query and the headers
/// are left out, so a token or a password never reaches the log.
/// </summary>
internal sealed class RequestLog(ILogger<RequestLog> log)
{
    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            log.LogInformation("{Method} {Path} {Status} {Milliseconds} ms",
                LogText.Safe(context.Request.Method), LogText.Safe(context.Request.Path.Value ?? ""),
                context.Response.StatusCode, milliseconds.ToString("0.0", CultureInfo.InvariantCulture));
        }
    }
}
