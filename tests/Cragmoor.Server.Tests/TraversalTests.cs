/*
 * Starts a real server on a small data folder whose parent holds a secret file, then asks for that
 * secret through odd spellings and links. Requests go out through RawHttp so that dots and escapes
 * arrive as written, and AssertRefusedAsync judges the answers. xUnit creates a new instance for
 * each test case, so each has its own folder and server, and files or links added by one never
 * reach another.
 */
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>No request reaches a file outside the data folder, however its path is spelt.</summary>
public sealed class TraversalTests : IAsyncLifetime
{
    private readonly TestDataFolder data = new();
    private CragmoorServer server = null!;

    public async Task InitializeAsync() => server = await CragmoorServer.StartAsync(data.Root);

    public async Task DisposeAsync()
    {
        // The server goes first, so that it is not still using the folder when that is deleted.
        await server.DisposeAsync();
        data.Dispose();
    }

    /// <summary>
    /// The secret lies one level above the data folder: two steps up from /cdn, three from
    /// /cdn/packs. The rows vary how a step is written, with %2F and %5C as escaped separators and
    /// %252e, which decodes once to %2e and only twice to a dot.
    /// </summary>
    [Theory]
    [InlineData("/cdn/../../secret.txt")]
    [InlineData("/cdn/packs/../../../secret.txt")]
    [InlineData("/cdn/%2e%2e/%2e%2e/secret.txt")]
    [InlineData("/cdn/%2E%2E%2F%2E%2E%2Fsecret.txt")]
    [InlineData("/cdn/..%2F..%2Fsecret.txt")]
    [InlineData("/cdn/..%5C..%5Csecret.txt")]
    [InlineData("/cdn/packs/..\\..\\..\\secret.txt")]
    [InlineData("/cdn/%252e%252e/%252e%252e/secret.txt")]
    [InlineData("/cdn/.%2e/.%2e/secret.txt")]
    [InlineData("/app/version/..%2F..%2F..%2Fsecret_phone")]
    [InlineData("/cdn/%00/../../secret.txt")]
    public async Task Dot_segments_in_any_spelling_never_leave_the_folder(string target)
    {
        await AssertRefusedAsync(target);
    }

    [Fact]
    public async Task Absolute_paths_are_refused()
    {
        // Without its leading slash, so that the requests below decide how it is written. For
        // /tmp/x they ask for /cdn/%2Ftmp%2Fx, /cdn//tmp/x and /cdn/tmp%2Fx.
        var absolute = data.SecretFile.TrimStart('/');
        await AssertRefusedAsync("/cdn/" + Uri.EscapeDataString(data.SecretFile));
        await AssertRefusedAsync("/cdn//" + absolute);
        await AssertRefusedAsync("/cdn/" + absolute.Replace("/", "%2F", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Links_inside_the_folder_that_lead_out_are_refused()
    {
        // The name looks like an ordinary pack, so the refusal has to come from where the link
        // leads.
        File.CreateSymbolicLink(Path.Combine(data.Root, "cdn", "packs", "1_EN.mp4"), data.SecretFile);
        // Here the link is a folder in the middle of the path, and the file requested is a regular
        // one.
        Directory.CreateSymbolicLink(Path.Combine(data.Root, "cdn", "outside"), data.Outside);

        await AssertRefusedAsync("/cdn/packs/1_EN.mp4");
        await AssertRefusedAsync("/cdn/outside/secret.txt");
    }

    [Fact]
    public async Task A_link_that_stays_inside_the_folder_is_served()
    {
        // The counterpart to the test above: refusing links altogether would fail here.
        File.CreateSymbolicLink(
            Path.Combine(data.Root, "cdn", "packs", "7_KO.bin"), Path.Combine(data.Root, "cdn", "packs", "7_EN.bin"));

        var (status, _) = await RawHttp.GetAsync(server.Address, "/cdn/packs/7_KO.bin");
        Assert.Equal(200, status);
    }

    [Fact]
    public async Task Hidden_files_are_not_served()
    {
        data.Write("cdn/.env", "SECRET=1");

        await AssertRefusedAsync("/cdn/.env");
    }

    private async Task AssertRefusedAsync(string target)
    {
        var (status, text) = await RawHttp.GetAsync(server.Address, target);

        // Either status counts as a refusal. It alone would not show a leak, so the whole
        // response, headers included, is searched for both secrets.
        Assert.True(status is 400 or 404, $"{target} answered {status}");
        Assert.DoesNotContain(TestDataFolder.SecretText, text, StringComparison.Ordinal);
        Assert.DoesNotContain("SECRET=1", text, StringComparison.Ordinal);
    }
}
