/*
 * Tests PreferenceStore through its file: values are set, saved and read back by a second store on
 * the same path, so a result cannot come from memory. Other tests place a prepared file, or a
 * folder, at that path before opening or saving. Save and Flush write before they return and give
 * a bool, while SaveIfDirty returns a background operation, or null when there is nothing new to
 * write. That null is how the tests observe what counts as a change.
 */
using System.Text;
using System.Text.Json;
using Cragmoor.Platform.Storage;

namespace Cragmoor.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    // Only a failing wait runs this long: on a loaded machine synced writes can take seconds.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string StorePath => folder.File("preferences.json");

    /// <summary>
    /// The returned store has seen only the file, so what it knows went through Save and a fresh
    /// load.
    /// </summary>
    private PreferenceStore SavedAndReopened(Action<PreferenceStore> change)
    {
        var store = new PreferenceStore(StorePath);
        change(store);
        Assert.True(store.Save());
        return new PreferenceStore(StorePath);
    }

    /// <summary>
    /// The default 12345 is none of the tested values, so a key lost in the save cannot pass by
    /// accident.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Ints_survive_a_save(int value) =>
        Assert.Equal(value, SavedAndReopened(s => s.SetInt("k", value)).GetInt("k", 12345));

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_survive_a_save_bit_for_bit(float value)
    {
        var read = SavedAndReopened(s => s.SetFloat("k", value)).GetFloat("k", 12345f);

        // Compares bits because -0 and 0 are equal as floats, so an ordinary comparison would miss
        // a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    /// <summary>
    /// The rows cover text that JSON must escape and an emoji that takes two UTF-16 units.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("quote \" backslash \\ newline \n tab \t")]
    [InlineData("ティラノサウルス 🦖 공룡")]
    public void Strings_survive_a_save(string value) =>
        Assert.Equal(value, SavedAndReopened(s => s.SetString("k", value)).GetString("k", "default"));

    [Fact]
    public void Each_key_holds_one_kind_and_other_kinds_read_as_the_default()
    {
        var store = SavedAndReopened(s =>
        {
            s.SetInt("count", 3);
            s.SetString("name", "Rex");
            s.SetFloat("volume", 0.5f);
            s.SetString("volume", "loud"); // a later kind replaces the earlier one
        });

        Assert.Equal(3, store.GetInt("count"));
        // "count" exists but as an int, so reading it as a string gives the default rather than
        // "3".
        Assert.Equal("none", store.GetString("count", "none"));
        Assert.Equal(-1f, store.GetFloat("count", -1f));
        Assert.Equal(7, store.GetInt("name", 7));
        Assert.Equal(-1f, store.GetFloat("volume", -1f));
        Assert.Equal("loud", store.GetString("volume"));
        // Without a default argument, a missing key reads as zero or as empty text.
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));

        // Looks at the file as well, since the getters alone would not show an old float "volume"
        // saved beside the string.
        using var json = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        Assert.Equal(["count"], json.RootElement.GetProperty("ints").EnumerateObject().Select(p => p.Name));
        // GetProperty throws on a missing name, so the "floats" section must be written even when
        // it is empty.
        Assert.Empty(json.RootElement.GetProperty("floats").EnumerateObject());
        // Sorted first, so the check does not depend on the order in which the store writes its
        // keys.
        Assert.Equal(["name", "volume"], json.RootElement.GetProperty("strings").EnumerateObject().Select(p => p.Name).Order());
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_save()
    {
        var store = SavedAndReopened(s =>
        {
            s.SetInt("a", 1);
            s.SetFloat("b", 2f);
            s.SetString("c", "3");
        });
        // This store was loaded from the file, so the deletion has to remove a key that is already
        // on disk.
        store.DeleteKey("b");
        Assert.True(store.Save());
        var reopened = new PreferenceStore(StorePath);

        Assert.True(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.True(reopened.HasKey("c"));

        reopened.DeleteAll();
        Assert.True(reopened.Save());
        Assert.False(new PreferenceStore(StorePath).HasKey("a"));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_nothing_is_written_until_a_save()
    {
        var store = new PreferenceStore(StorePath);

        Assert.False(store.HasKey("anything"));
        Assert.False(store.IsDirty);
        Assert.Empty(folder.Listing());
    }

    /// <summary>
    /// Besides text that is not JSON or is cut short, this lists valid JSON of the wrong shape: a
    /// root that is no object, an int given as text or as 1.5, and a section that is an array.
    /// </summary>
    public static TheoryData<string> BrokenFiles =>
    [
        "",
        "not json at all",
        "null",
        "[1, 2]",
        "{\"ints\":{\"a\":1",
        "{\"ints\":{\"a\":\"one\"}}",
        "{\"ints\":{\"a\":1.5}}",
        "{\"strings\":[\"a\"]}",
    ];

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_cannot_be_parsed_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(StorePath, content);

        var store = new PreferenceStore(StorePath);

        Assert.False(store.HasKey("a"));
        var keptAside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.broken-*"));
        Assert.Equal(content, File.ReadAllText(keptAside));
        // The broken file is moved, not copied, so the path is free for the next save.
        Assert.False(File.Exists(StorePath));

        // The store has to remain usable after the bad load and must save to the usual path.
        store.SetInt("a", 2);
        Assert.True(store.Save());
        Assert.Equal(2, new PreferenceStore(StorePath).GetInt("a"));
    }

    [Fact]
    public void A_file_with_invalid_text_encoding_is_kept_aside()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. The JSON around it
        // is well formed, so only the encoding can get the file rejected.
        File.WriteAllBytes(StorePath, [.. "{\"strings\":{\"a\":\""u8, 0xC3, 0x28, .. "\"}}"u8]);

        var store = new PreferenceStore(StorePath);

        Assert.False(store.HasKey("a"));
        Assert.Single(Directory.GetFiles(folder.Path, "preferences.json.broken-*"));
    }

    /// <summary>
    /// The number is the expected value of "a", with 0 where the key is absent. A leading byte
    /// order mark, null sections and unknown members must all be tolerated.
    /// </summary>
    public static TheoryData<string, int> AcceptedFiles => new()
    {
        { "{}", 0 },
        { "{\"ints\":{\"a\":4}}", 4 },
        { "\uFEFF{\"ints\":{\"a\":4}}", 4 },
        { "{\"ints\":null,\"floats\":null,\"strings\":{\"s\":null}}", 0 },
        { "{\"ints\":{\"a\":4},\"unknown\":[1,{\"x\":2}]}", 4 },
    };

    [Theory]
    [MemberData(nameof(AcceptedFiles))]
    public void Partial_or_extended_files_are_read_without_being_kept_aside(string content, int expectedA)
    {
        File.WriteAllText(StorePath, content, new UTF8Encoding(false));

        var store = new PreferenceStore(StorePath);

        Assert.Equal(expectedA, store.GetInt("a"));
        // One row holds "s" with a null value, which must count as no key at all.
        Assert.False(store.HasKey("s"));
        Assert.Equal(["preferences.json"], folder.Listing());
    }

    [Fact]
    public void A_failing_disk_keeps_the_values_in_memory_and_a_later_flush_writes_them()
    {
        var store = new PreferenceStore(StorePath);
        store.SetInt("stars", 5);
        Directory.CreateDirectory(StorePath); // in the way of the rename

        Assert.False(store.Save());
        // The failed save has already cleared the dirty state, so a caller that asks every frame
        // does not repeat a failing write until a value changes.
        var background = store.SaveIfDirty();
        Assert.Null(background); // nothing changed since the failed save
        store.SetInt("stars", 6);
        background = store.SaveIfDirty();
        Assert.NotNull(background);
        Assert.True(background.Wait(Patience));
        Assert.False(background.Succeeded);

        Assert.Equal(6, store.GetInt("stars"));
        // Deletes only an empty folder, so it would throw if a failed save had left something
        // inside.
        Directory.Delete(StorePath);
        // No value was set since the failed background write, yet Flush still writes; it has to
        // remember that the disk is behind, which SaveIfDirty does not act on.
        Assert.True(store.Flush());
        Assert.Equal(6, new PreferenceStore(StorePath).GetInt("stars"));
    }

    [Fact]
    public void Save_if_dirty_writes_several_changes_once_and_nothing_when_unchanged()
    {
        var store = new PreferenceStore(StorePath);
        Assert.Null(store.SaveIfDirty());

        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "three");
        store.SetInt("a", 4);
        // One operation covers the four calls above, and the file gets the last value of "a", 4.
        var write = store.SaveIfDirty();

        Assert.NotNull(write);
        // The store is clean as soon as the write is handed over, before anyone waits for it.
        Assert.False(store.IsDirty);
        Assert.True(write.Wait(Patience));
        Assert.True(write.Succeeded, write.Error);
        Assert.Null(store.SaveIfDirty());

        // Setting what is already there is not a change.
        store.SetInt("a", 4);
        store.SetFloat("b", 2f);
        store.SetString("c", "three");
        // Deleting a key that does not exist must not count as a change either.
        store.DeleteKey("never set");
        Assert.Null(store.SaveIfDirty());

        var reopened = new PreferenceStore(StorePath);
        Assert.Equal((4, 2f, "three"), (reopened.GetInt("a"), reopened.GetFloat("b"), reopened.GetString("c")));
    }

    [Fact]
    public void Changes_made_while_a_write_runs_are_written_by_a_later_frame_or_the_flush()
    {
        var store = new PreferenceStore(StorePath);
        store.SetInt("level", 1);
        var first = store.SaveIfDirty();
        // The first write may still be running with level 1, so this change must not get lost
        // behind it.
        store.SetInt("level", 2);
        store.SaveIfDirty(); // may start a second write or wait for the first: either is fine

        Assert.True(store.Flush());

        Assert.NotNull(first);
        // Flush returns only after the earlier write has ended; otherwise that write could still
        // put level 1 over level 2.
        Assert.True(first.IsDone);
        Assert.False(store.IsDirty);
        Assert.Equal(2, new PreferenceStore(StorePath).GetInt("level"));
        Assert.Equal(["preferences.json"], folder.Listing());
    }

    [Fact]
    public void Opening_a_store_removes_temporary_files_left_by_a_dead_writer()
    {
        var leftover = StorePath + ".tmp-0123456789abcdef";
        File.WriteAllText(leftover, "{\"ints\":{\"half\":");
        // Backdated because a recent temporary file could belong to a writer that is still at
        // work.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddHours(-2));

        // Opening is enough to trigger the cleanup; nothing is read or saved.
        _ = new PreferenceStore(StorePath);

        Assert.False(File.Exists(leftover));
    }
}
