using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace Cragmoor.Server;

/// <summary>
/// Who may read what the server received (the events page with its deep-link list). On loopback
/// only this machine can ask, so the pages are open. Listening anywhere else they need the token
/// from <see cref="TokenVariable"/>, as a bearer token or as the password of basic authentication
/// (so a browser can ask for it); with no token set they are refused.
/// </summary>
internal sealed class AdminAccess
{
    public const string TokenVariable = "CRAGMOOR_ADMIN_TOKEN";

    private readonly byte[]? tokenHash;

    public AdminAccess(IEnumerable<string> urls, string? token)
    {
        OnlyLoopback = urls.All(IsLoopback);
        if (!string.IsNullOrEmpty(token))
        {
            tokenHash = SHA256.HashData(Encoding.UTF8.GetBytes(token));
        }
    }

    public bool OnlyLoopback { get; }

    public bool Refuses => !OnlyLoopback && tokenHash is null;

    /// <summary>What the server says about these pages at start; never the token itself.</summary>
    public string Notice => OnlyLoopback
        ? "Events page open: the server listens on loopback only"
        : tokenHash is null
            ? $"Events page refused: the server listens beyond loopback and {TokenVariable} is not set"
            : $"Events page needs the token in {TokenVariable}: the server listens beyond loopback";

    /// <summary>True when the request may see the page; otherwise the answer (401 or 403) is already set.</summary>
    public bool Admit(HttpContext context)
    {
        if (OnlyLoopback)
        {
            return true;
        }
        if (tokenHash is null)
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return false;
        }
        if (Presented(context.Request) is { } presented
            // Hashes have one length, so the comparison takes the same time whatever was sent.
            && CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(presented)), tokenHash))
        {
            return true;
        }
        context.Response.StatusCode = StatusCodes.Status401Unauthorized;
        context.Response.Headers.WWWAuthenticate = "Basic realm=\"Cragmoor events\", charset=\"UTF-8\"";
        return false;
    }

    /// <summary>Whether a listening address ("http://127.0.0.1:8080", "http://localhost:5000") reaches this machine only.</summary>
    public static bool IsLoopback(string url)
    {
        BindingAddress address;
        try
        {
            address = BindingAddress.Parse(url);
        }
        catch (FormatException)
        {
            return false;
        }
        var host = address.Host.Trim('[', ']');
        return host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip));
    }

    private static string? Presented(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
        {
            return header["Bearer ".Length..].Trim();
        }
        if (header.StartsWith("Basic ", StringComparison.OrdinalIgnoreCase))
        {
            try
            {
                var pair = Encoding.UTF8.GetString(Convert.FromBase64String(header["Basic ".Length..].Trim()));
                var colon = pair.IndexOf(':', StringComparison.Ordinal);
                return colon < 0 ? null : pair[(colon + 1)..];
            }
            catch (FormatException)
            {
                return null;
            }
        }
        return null;
    }
}
