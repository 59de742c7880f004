using System.Text.Json.Nodes;
using Cragmoor.Content;
using Cragmoor.Server;

namespace Cragmoor.Tests.Content;

/// <summary>
/// The maker's file server on a free loopback port, serving a private copy of the committed
/// server data so a test may change packs or the list without touching the repository.
/// </summary>
public sealed class DownloadTestServer : IAsyncDisposable
{
    private readonly string root;

    private DownloadTestServer(string root, CragmoorServer server, CragmoorServerOptions options)
    {
        this.root = root;
        Server = server;
        Options = options;
    }

    public CragmoorServer Server { get; }

    /// <summary>Faults may be switched on and off while the server runs.</summary>
    public CragmoorServerOptions Options { get; }

    public static async Task<DownloadTestServer> StartAsync()
    {
        var committed = CragmoorServer.FindDataFolder() ?? throw new InvalidOperationException("server-data not found");
        var root = Path.Combine(Path.GetTempPath(), "cragmoor-packs-" + Guid.NewGuid().ToString("N"));
        CopyFolder(committed, root);
        var options = new CragmoorServerOptions();
        var server = await CragmoorServer.StartAsync(root, options);
        return new DownloadTestServer(root, server, options);
    }

    /// <summary>
    /// Waits until no response waits at the hold any more. The server learns that a client left on
    /// its own threads, which the app's frames do not wait for, so this waits in real time; only a
    /// client that never leaves makes it wait the whole limit.
    /// </summary>
    public bool WaitUntilNoneHeld() => SpinWait.SpinUntil(() => Options.Hold.Waiting == 0, TimeSpan.FromSeconds(30));

    public static string PackRequestPath(int nID, string code) => $"/cdn/packs/{nID}_{code}.mp4";

    public byte[] PackBytes(int nID, string code) => File.ReadAllBytes(Path.Combine(root, "cdn", "packs", $"{nID}_{code}.mp4"));

    /// <summary>The served pack list, read the way the app's patch step reads it.</summary>
    public List<QFDLCInfo> LoadPackList()
    {
        var text = File.ReadAllText(Path.Combine(root, "cdn", "list_data.json")).Replace("{server}", Server.BaseUrl, StringComparison.Ordinal);
        var albums = JsonNode.Parse(text)!["data"]!["album_list"]!.AsArray();
        return
        [
            .. albums.Select(album => new QFDLCInfo(
                (int)album!["album_item_id"]!,
                (ulong)album["data"]!["size"]!,
                (string)album["lang"]!,
                (string)album["data"]!["checksum"]!,
                (string)album["data"]!["url"]!)),
        ];
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(folder.Replace(from, to, StringComparison.Ordinal));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
