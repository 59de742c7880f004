/*
 * Checks how list text turns into QFDLCInfo records and what a whole patch step does when the list
 * yields none. The parser tests call QFPackListParser directly, with a headless host alive to
 * collect its log. The other two run the step against a PatchTestServer and then look at the
 * static container and the saved file. In both, isValidPatchData stays true, since the version
 * file was good.
 */
using Cragmoor.Content;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Content;

/// <summary>The pack-list step: what becomes a record, and what a bad list leaves alone.</summary>
[Collection(AppCollection.Name)]
public sealed class PatchPackListTests
{
    private const string Good = """{"album_item_id": 12, "lang": "EN", "data": {"size": 4000, "checksum": "c12", "url": "http://h/p/12_EN.mp4"}}""";

    [Fact]
    public void ElementsBecomeRecordsInFileOrderAndBrokenOrHostileOnesAreSkipped()
    {
        using var host = new HeadlessHost();
        // Two of the eight elements are kept: pack 12, and pack 3, whose size is 2^64 - 1, the
        // largest a ulong holds. The other six break one rule each: no checksum, an id given as a
        // string, a path inside lang, a url that climbs with "..", a negative size, and a string
        // in place of an object.
        var text = $$$"""
            {"data": {"album_list": [
              {{{Good}}},
              {"album_item_id": 3, "lang": "KO", "data": {"size": 18446744073709551615, "checksum": "c3", "url": "http://h/a.b/3_KO.webm"}},
              {"album_item_id": 4, "lang": "EN", "data": {"size": 1, "url": "http://h/4.mp4"}},
              {"album_item_id": "5", "lang": "EN", "data": {"size": 1, "checksum": "c5", "url": "http://h/5.mp4"}},
              {"album_item_id": 6, "lang": "../EN", "data": {"size": 1, "checksum": "c6", "url": "http://h/6.mp4"}},
              {"album_item_id": 7, "lang": "EN", "data": {"size": 1, "checksum": "c7", "url": "http://h/7.mp4/../../x"}},
              {"album_item_id": 8, "lang": "EN", "data": {"size": -1, "checksum": "c8", "url": "http://h/8.mp4"}},
              "not an element"
            ]}}
            """;

        var records = QFPackListParser.Parse(text);

        Assert.Equal(
            [new QFDLCInfo(12, 4000, "EN", "c12", "http://h/p/12_EN.mp4"), new QFDLCInfo(3, ulong.MaxValue, "KO", "c3", "http://h/a.b/3_KO.webm")],
            records);
        // One warning for each skipped element: 8 elements less 2 records gives 6.
        Assert.Equal(6, host.Log.Messages(LogLevel.Warning).Count(m => m.StartsWith("Pack list element", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("""{"data": {"album_list": []}}""")]
    [InlineData("""{"data": {"album_list": {}}}""")]
    [InlineData("[1, 2]")]
    [InlineData("<html>busy</html>")]
    public void TextWithoutElementsGivesNoRecordsAndNeverThrows(string text)
    {
        using var host = new HeadlessHost();
        Assert.Empty(QFPackListParser.Parse(text));
    }

    [Fact]
    public async Task AListWithoutRecordsKeepsThePreviousList()
    {
        await using var server = await PatchTestServer.StartAsync();
        server.Write("cdn/list_data.json", """{"data": {"album_list": []}}""");
        using var folder = new PatchTestFolder();
        using var app = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true);
        List<QFDLCInfo> previous = [new(12, 4000, "EN", "c12", "http://h/p/12_EN.mp4")];
        QFPatchDataContainer.lstDLCInfo = previous;

        app.RunPatch();

        // Same asks for the very list object set above, so replacing it even with an equal copy
        // would fail.
        Assert.Same(previous, QFPatchDataContainer.lstDLCInfo);
        Assert.True(QFPatchDataContainer.isValidPatchData);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AListThatFailsOrIsNotJsonLeavesTheSavedCopyAndNoRecords(bool serverError)
    {
        await using var server = await PatchTestServer.StartAsync();
        using var folder = new PatchTestFolder();
        byte[] savedList;
        // This start saves a good list to compare with later, and is disposed before the next app
        // opens the same folder.
        using (var first = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true))
        {
            first.RunPatch();
            savedList = File.ReadAllBytes(first.SavedListPath);
        }

        if (serverError)
        {
            server.Options.ServerErrorPaths.Add(PatchTestServer.ListRequestPath);
        }
        else
        {
            server.Write("cdn/list_data.json", """{"data": {"album_list": [ {"album_item_id": 1,""");
        }

        using var app = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true);
        app.RunPatch();

        Assert.Equal(savedList, File.ReadAllBytes(app.SavedListPath));
        Assert.Null(QFPatchDataContainer.lstDLCInfo);
        Assert.True(QFPatchDataContainer.isValidPatchData);
        // The failed fetch sends an event; text that arrives but does not parse sends none and
        // shows in the log alone.
        Assert.Equal(serverError ? ["patcher_error:msg=onFileReceived:HTTPRequestCallNone"] : [], app.PatchEvents);
        Assert.True(app.Host.Log.Contains("[Exception]", LogLevel.Error));
    }
}
