namespace Cragmoor.Server;

/// <summary>
/// Stored JSON names the server as "{server}", so the same files work on any address. Pack
/// addresses may point at another host instead, one that serves the packs folder's copy.
/// </summary>
internal static class PlaceholderJson
{
    public const string ServerPlaceholder = "{server}";
    public const string PacksPrefix = ServerPlaceholder + "/cdn/packs/";

    public static string Rewrite(string storedText, string serverAddress, Uri? packsBaseUrl = null)
    {
        if (packsBaseUrl is not null)
        {
            storedText = storedText.Replace(PacksPrefix, packsBaseUrl.AbsoluteUri.TrimEnd('/') + "/", StringComparison.Ordinal);
        }
        return storedText.Replace(ServerPlaceholder, serverAddress, StringComparison.Ordinal);
    }
}
