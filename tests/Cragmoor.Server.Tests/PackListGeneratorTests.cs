/*
 * Runs the Python script make_packs.py in its list-only mode on a temporary folder and checks the
 * JSON list it writes there. The test lays out pack files beside an outdated list,
 * RunListOnlyAsync starts the script and waits for it to end, and the test then parses the
 * rewritten list. A python3 command has to be on the machine, and Dispose deletes the folder after
 * the test.
 */
using System.Diagnostics;
using System.Text.Json;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>The pack generator's list writer, run on a folder of packs made up for the test.</summary>
public sealed class PackListGeneratorTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cragmoor-pack-list-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task List_is_rewritten_from_exactly_the_packs_present()
    {
        var packs = Path.Combine(folder, "cdn", "packs");
        Directory.CreateDirectory(packs);
        await File.WriteAllBytesAsync(Path.Combine(packs, "104_JA.mp4"), new byte[1234]);
        await File.WriteAllBytesAsync(Path.Combine(packs, "101_RU.mp4"), new byte[10]);
        // This file is in the folder but not in the expected list, so lying there is not enough to
        // earn a record.
        await File.WriteAllBytesAsync(Path.Combine(packs, "999_EN.mp4"), new byte[5]);
        // The old list names 102, which has no file here. Its record must be gone after the run,
        // so the list has to be rebuilt, not added to.
        await File.WriteAllTextAsync(Path.Combine(folder, "cdn", "list_data.json"), """{"data": {"album_list": [{"album_item_id": 102}]}}""");

        await RunListOnlyAsync();

        using var list = JsonDocument.Parse(await File.ReadAllTextAsync(Path.Combine(folder, "cdn", "list_data.json")));
        var records = list.RootElement.GetProperty("data").GetProperty("album_list").EnumerateArray()
            .Select(record => (
                record.GetProperty("album_item_id").GetInt32(),
                record.GetProperty("lang").GetString(),
                record.GetProperty("data").GetProperty("size").GetInt64(),
                record.GetProperty("data").GetProperty("url").GetString()))
            .ToList();
        // Order counts here: 101 comes before 104 although it was written second. {server} is
        // expected as literal text.
        Assert.Equal(
            [(101, "RU", 10L, "{server}/cdn/packs/101_RU.mp4"), (104, "JA", 1234L, "{server}/cdn/packs/104_JA.mp4")],
            records);
    }

    private async Task RunListOnlyAsync()
    {
        var script = Path.Combine(RepositoryPaths.Root, "tools", "packs", "make_packs.py");
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true };
        // -B keeps Python from writing bytecode files into the repository.
        foreach (var arg in new[] { "-B", script, "--list-only", "--out", folder })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // Both pipes are drained at once, because a child that fills an unread pipe blocks and
        // would never exit.
        var errors = process.StandardError.ReadToEndAsync();
        await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, await errors);
    }
}
