/*
 * Checks lookups in ContentsIdMap.json, which the host reads from a temporary asset root. The
 * first test writes the map and the second leaves it out, so the host must be created after the
 * folder is in its final state.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Hosting;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Core;

[Collection(AppCollection.Name)]
public sealed class ContentsIdMapTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder, made in the
    /// constructor and deleted in Dispose.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "cragmoor-map-" + Guid.NewGuid().ToString("N"));

    public ContentsIdMapTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Id 3001 is listed twice and gives puzzle_01, the earlier entry; 9999 is not listed and gives
    /// null.
    /// </summary>
    [Fact]
    public void TheFirstEntryWithAnIdWinsAndAnUnknownIdIsNone()
    {
        File.WriteAllText(Path.Combine(root, "ContentsIdMap.json"), """
            { "list": [
              { "name": "cragmoor.game.puzzle_01", "id": 3001 },
              { "name": "cragmoor.game.other", "id": 3001 },
              { "name": "cragmoor.game.puzzle_02", "id": 3002 } ] }
            """);
        using var host = new HeadlessHost(new HeadlessHostOptions { AssetRoot = root });
        Assert.Equal("cragmoor.game.puzzle_01", ContentsIdMap.GetContent(3001));
        Assert.Equal(3002, ContentsIdMap.GetContentsInfo(3002)!.id);
        Assert.Null(ContentsIdMap.GetContent(9999));
    }

    [Fact]
    public void AMissingMapIsLoggedAtEveryAccess()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { AssetRoot = root });
        Assert.Null(ContentsIdMap.GetContent(3001));
        Assert.Null(ContentsIdMap.GetContentsInfo(3001));
        // Two lookups give two errors: a failed load is not remembered, and each access reports it
        // again.
        Assert.Equal(2, host.Log.Messages(Platform.Diagnostics.LogLevel.Error).Count(m => m == "ContentsIdMap을 찾을 수 없습니다."));
    }
}
