/*
 * Checks the contract of AtomicFile: a write either replaces the target completely or leaves the
 * earlier content alone, and no temporary file stays behind. The tests work on a real disk folder
 * and mostly compare its listing before and after a call, because a stray file shows there even
 * when the content is right. Synchronous writes report failure by throwing, while background
 * writes report it through the returned operation, which a test must wait on before it looks at
 * the file. The last tests cover reading, moving broken files aside and clearing old temporary
 * files.
 */
using System.Text;
using System.Text.RegularExpressions;
using Cragmoor.Platform.Storage;

namespace Cragmoor.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    // Only a failing wait runs this long: on a loaded machine synced writes can take seconds.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this folder is never shared
    /// between two tests.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Write_creates_missing_folders_replaces_the_content_and_leaves_only_the_target()
    {
        // Neither "a" nor "b" exists yet, so the first write has to create two levels of folders.
        var path = Path.Combine(folder.Path, "a", "b", "data.json");

        AtomicFile.WriteAllText(path, "first, and longer than the second");
        // The second text is 12 bytes against 33, so writing over the old file without cutting it
        // would leave a tail of the first text.
        AtomicFile.WriteAllText(path, "ティラノ");

        // ReadAllText silently drops a byte order mark, so this check cannot notice one; the byte
        // comparison below does.
        Assert.Equal("ティラノ", File.ReadAllText(path));
        Assert.Equal(["data.json"], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        // No byte order mark: other tools read these files too.
        Assert.Equal(Encoding.UTF8.GetBytes("ティラノ"), File.ReadAllBytes(path));
    }

    [Fact]
    public void Content_failing_halfway_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        var path = folder.File("data.json");
        File.WriteAllText(path, "old content");
        // Taken after the old file exists, so equality later means that the target is still there
        // and nothing was added.
        var before = folder.Listing();

        // The callback has already written bytes when it throws, so the failure comes with partial
        // new content and must reach the caller with its message unchanged.
        var thrown = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("new content, cut short"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", thrown.Message);
        Assert.Equal("old content", File.ReadAllText(path));
        Assert.Equal(before, folder.Listing());
    }

    [Fact]
    public void A_folder_in_the_way_fails_the_write_and_leaves_no_temporary_file()
    {
        var path = folder.File("data.json");
        // A folder at the target path lets the content be written but blocks putting it in place,
        // so the failure comes late in the write.
        Directory.CreateDirectory(path);
        // The file inside shows that the folder was not emptied or replaced to make room.
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        var before = folder.Listing();

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "new"));

        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
        Assert.Equal(before, folder.Listing());
    }

    [Fact]
    public void Background_writes_to_one_path_finish_in_call_order_and_the_last_wins()
    {
        var path = folder.File("data.txt");
        // Sizes go up and down so that a write overtaking another would show in the result.
        var operations = Enumerable.Range(0, 60)
            .Select(i => AtomicFile.WriteAsync(path, Encoding.UTF8.GetBytes(new string('x', (i * 7919) % 5000) + i)))
            .ToList();

        // Waiting for the last operation alone is enough only because writes to one path finish in
        // call order; the next check relies on that.
        Assert.True(operations[^1].Wait(Patience));

        Assert.All(operations, o => Assert.True(o.IsDone && o.Succeeded, o.Error));
        // Operation 59 writes (59 * 7919) % 5000 = 2221 letters and then its number, so this
        // ending identifies the last call.
        Assert.EndsWith("59", File.ReadAllText(path));
        Assert.Equal(["data.txt"], folder.Listing());
    }

    [Fact]
    public void Background_write_reports_a_failure_instead_of_throwing()
    {
        var path = folder.File("data.txt");
        Directory.CreateDirectory(path);

        var operation = AtomicFile.WriteAsync(path, [1, 2, 3]);

        // Wait returning true means only that the operation ended; success is a separate flag,
        // which is false here.
        Assert.True(operation.Wait(Patience));
        Assert.True(operation.IsDone);
        Assert.False(operation.Succeeded);
        Assert.False(string.IsNullOrEmpty(operation.Error));
        // The one entry is the folder created above, so the failed write left no temporary file
        // next to it.
        Assert.Equal(["data.txt"], folder.Listing());
    }

    [Fact]
    public void Background_write_copies_the_buffer_so_the_caller_may_reuse_it()
    {
        var path = folder.File("data.bin");
        var buffer = new byte[] { 1, 2, 3 };

        var operation = AtomicFile.WriteAsync(path, buffer);
        // Changed right after the call, when the background write may not have run yet; a write
        // that still used the caller's array could store 99 first.
        buffer[0] = 99;

        Assert.True(operation.Wait(Patience));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Fact]
    public void Reading_a_missing_file_or_folder_gives_null()
    {
        Assert.Null(AtomicFile.ReadAllTextOrNull(folder.File("missing.json")));
        // Here the parent folder is missing as well, which .NET reports with a different exception
        // than a missing file, yet the result is null too.
        Assert.Null(AtomicFile.ReadAllTextOrNull(Path.Combine(folder.Path, "no-folder", "missing.json")));

        File.WriteAllText(folder.File("present.json"), "{}");
        Assert.Equal("{}", AtomicFile.ReadAllTextOrNull(folder.File("present.json")));
    }

    [Fact]
    public void Keep_aside_moves_each_broken_file_to_its_own_name_and_keeps_its_content()
    {
        var path = folder.File("prefs.json");
        File.WriteAllText(path, "first broken");
        var first = AtomicFile.KeepAside(path, "test");
        // The first call moved the file away, so this creates a new one under the same name.
        File.WriteAllText(path, "second broken");
        var second = AtomicFile.KeepAside(path, "test");

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        // The pattern is anchored only at the end because the result is a full path. The optional
        // number leaves room for two names whose 14 digits are equal, as can happen with calls
        // this close together.
        Assert.Matches(new Regex(@"prefs\.json\.broken-\d{14}(-\d+)?$"), first);
        Assert.Matches(new Regex(@"prefs\.json\.broken-\d{14}(-\d+)?$"), second);
        Assert.Equal("first broken", File.ReadAllText(first));
        Assert.Equal("second broken", File.ReadAllText(second));
        Assert.False(File.Exists(path));
        // Both files have been moved, so nothing is left at the path and the result is null.
        Assert.Null(AtomicFile.KeepAside(path, "nothing there"));
    }

    [Fact]
    public void Only_old_leftover_temporary_files_of_the_target_are_removed()
    {
        var path = folder.File("prefs.json");
        File.WriteAllText(path, "{}");
        File.WriteAllText(folder.File("prefs.json.tmp-old"), "dead writer");
        // One hour old against the limit of one minute below, so this file counts as abandoned.
        File.SetLastWriteTimeUtc(folder.File("prefs.json.tmp-old"), DateTime.UtcNow.AddHours(-1));
        File.WriteAllText(folder.File("prefs.json.tmp-fresh"), "writer in flight");
        // As old as the first one but named after another target, so only the name protects it.
        File.WriteAllText(folder.File("other.json.tmp-old"), "another file's");
        File.SetLastWriteTimeUtc(folder.File("other.json.tmp-old"), DateTime.UtcNow.AddHours(-1));

        var removed = AtomicFile.DeleteLeftovers(path, TimeSpan.FromMinutes(1));

        Assert.Equal(1, removed);
        Assert.Equal(["other.json.tmp-old", "prefs.json", "prefs.json.tmp-fresh"], folder.Listing());
    }
}
