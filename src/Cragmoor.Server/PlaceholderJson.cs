namespace Cragmoor.Server;

/// <summary>Stored JSON names the server as "{server}", so the same files work on any address.</summary>
internal static class PlaceholderJson
{
    public const string ServerPlaceholder = "{server}";

    public static string Rewrite(string storedText, string serverAddress) =>
        storedText.Replace(ServerPlaceholder, serverAddress, StringComparison.Ordinal);
}
