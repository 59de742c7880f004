/*
 * Runs the resource store against a real folder of small files and checks loading, caching,
 * existence, folder listing and asynchronous requests. The constructor writes the files, each test
 * opens a host with that folder as its asset root, and Dispose deletes the folder. Assets are
 * asked for by relative path without an extension. The JSON test reads into two nested classes
 * whose fields mirror the file.
 */
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Scenes;

[Collection(RuntimeCollection.Name)]
public sealed class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the fresh GUID gives each test
    /// its own folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "cragmoor-assets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Several files serve one check each: bye.txt is written after hello.txt to test sorting,
    /// deep.txt lies one folder too deep to be listed, and broken.json cannot be parsed.
    /// </summary>
    public ResourceStoreTests()
    {
        Write("Catalogue.json", """{ "list": [ { "name": "cragmoor.game.puzzle_01", "id": 3001 } ], "title": "Games" }""");
        Write("texts/res-en/hello.txt", "hello");
        Write("texts/res-en/bye.txt", "bye");
        Write("texts/res-en/nested/deep.txt", "deep");
        Write("broken.json", "{ not json");
        Write("cragmoor.image.title/res-ko/title.svg", "<svg/>");
    }

    /// <summary>
    /// Runs after the test method has returned, so the host declared there with using is already
    /// disposed when the folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Creates the parent folders first because WriteAllText does not; creating a folder that
    /// exists does nothing.
    /// </summary>
    private void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The field names are the keys in Catalogue.json, so renaming a field here breaks the match
    /// with the file.
    /// </summary>
    public sealed class Catalogue
    {
        public List<Entry> list = [];
        public string title = "";
    }

    public sealed class Entry
    {
        public string name = "";
        public int id;
    }

    [Fact]
    public void DataAssetsAreReadFromJsonWithTheirFieldNamesAndCached()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { AssetRoot = root });
        var catalogue = Resources.Load<Catalogue>("Catalogue")!;
        Assert.Equal("Games", catalogue.title);
        Assert.Equal(3001, Assert.Single(catalogue.list).id);
        Assert.Same(catalogue, Resources.Load<Catalogue>("Catalogue"));

        // Still held here, so a release brings back the same object, not a second copy.
        Resources.UnloadUnused();
        Assert.Same(catalogue, Resources.Load<Catalogue>("Catalogue"));
    }

    [Fact]
    public void AnInvalidDataAssetIsLoggedAndGivesNull()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { AssetRoot = root });
        // Malformed JSON gives null and a log entry naming the asset, not an exception, so callers
        // have to check for null.
        Assert.Null(Resources.Load<Catalogue>("broken"));
        Assert.True(host.Log.Contains("'broken' is not valid"));
    }

    /// <summary>
    /// A path matches a file of any extension, such as title.svg. A folder is not a file, so
    /// "texts/res-en" gives false although it exists.
    /// </summary>
    [Theory]
    [InlineData("cragmoor.image.title/res-ko/title", true)]
    [InlineData("cragmoor.image.title/res-ja/title", false)]
    [InlineData("texts/res-en/hello", true)]
    [InlineData("texts/res-en", false)]
    public void ExistsAnswersForAnyKindOfFile(string path, bool expected)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { AssetRoot = root });
        Assert.Equal(expected, Resources.Exists(path));
    }

    [Fact]
    public void LoadAllTakesTheFilesDirectlyInTheFolderInNameOrder()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { AssetRoot = root });
        var texts = Resources.LoadAll<TextAsset>("texts/res-en");
        Assert.Equal(["bye", "hello"], texts.Select(t => t.Text));
        // A folder that does not exist gives an empty result, not null.
        Assert.Empty(Resources.LoadAll<TextAsset>("texts/res-ja"));
    }

    [Fact]
    public void LoadAsyncIsDoneOnALaterFrameWithTheAsset()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { AssetRoot = root });
        var request = Resources.LoadAsync<TextAsset>("texts/res-en/hello");
        // No frame has run yet, so the request must not be finished, even for a small local file.
        Assert.False(request.IsDone);
        Assert.True(host.RunUntil(() => request.IsDone, 2));
        Assert.Equal("hello", request.Asset!.Text);

        // A missing file also completes, with a null asset, so IsDone alone does not mean that
        // something was loaded.
        var missing = Resources.LoadAsync<TextAsset>("texts/none");
        Assert.True(host.RunUntil(() => missing.IsDone, 2));
        Assert.Null(missing.Asset);
    }
}
