using Cragmoor.Server;

namespace Cragmoor.Tests.Content;

/// <summary>
/// The maker's file server on a free loopback port over a private copy of the committed server
/// data, so a test can rewrite the version file or the pack list and switch faults on.
/// </summary>
public sealed class PatchTestServer : IAsyncDisposable
{
    /// <summary>The version file the app asks for: the desktop's app id on a phone-shaped screen.</summary>
    public const string VersionRequestPath = "/app/version/cragmoor_phone";
    public const string ListRequestPath = "/cdn/list_data.json";

    private PatchTestServer(string root, CragmoorServer server, CragmoorServerOptions options)
    {
        Root = root;
        Server = server;
        Options = options;
    }

    public string Root { get; }

    public CragmoorServer Server { get; }

    public CragmoorServerOptions Options { get; }

    public string VersionBaseUrl => Server.BaseUrl + "/app/version";

    public static async Task<PatchTestServer> StartAsync()
    {
        var committed = CragmoorServer.FindDataFolder() ?? throw new InvalidOperationException("server-data not found");
        var root = Directory.CreateTempSubdirectory("cragmoor-patch-server-").FullName;
        foreach (var file in Directory.EnumerateFiles(committed, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(root, Path.GetRelativePath(committed, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var options = new CragmoorServerOptions();
        return new PatchTestServer(root, await CragmoorServer.StartAsync(root, options), options);
    }

    /// <summary>The text the server sends for a stored JSON file: its placeholders filled with this server's address.</summary>
    public string Served(string relativePath) =>
        File.ReadAllText(Path.Combine(Root, relativePath)).Replace("{server}", Server.BaseUrl, StringComparison.Ordinal);

    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Root, relativePath), text);

    /// <summary>This app's own version file, which the server prefers to the shared default.</summary>
    public void WriteVersion(string serverVersion, int forceUpdate, string notice) =>
        Write("app/version/cragmoor_phone.json", $$"""
            {
              "app_info": { "version": "{{serverVersion}}", "force_update": {{forceUpdate}}, "notice": "{{notice}}" },
              "listdata": { "url": "{server}/cdn/list_data.json" },
              "event": [],
              "notice": "",
              "version": 4
            }
            """);

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(Root, recursive: true);
    }
}
