/*
 * Checks how DataFolder picks its root, creates it and keeps combined paths inside it. Resolve
 * takes the override, the XDG data home and the home folder as arguments, so the tests can try the
 * order of preference without touching environment variables. The remaining tests resolve a folder
 * through the override and then look at its permissions or call Combine.
 */
using Cragmoor.Platform.Storage;

namespace Cragmoor.Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    // Paths are relative to the test's folder; "@" stands for it. null means "not given".
    [Theory]
    [InlineData("@/chosen", "@/xdg", "@/home", "@/chosen")]
    [InlineData("~/chosen", null, "@/home", "@/home/chosen")]
    [InlineData(null, "@/xdg", "@/home", "@/xdg/Cragmoor")]
    [InlineData("  ", "@/xdg", "@/home", "@/xdg/Cragmoor")]
    [InlineData(null, "", "@/home", "@/home/.local/share/Cragmoor")]
    [InlineData(null, "relative/xdg", "@/home", "@/home/.local/share/Cragmoor")]
    [InlineData(null, null, "@/home", "@/home/.local/share/Cragmoor")]
    [InlineData("@/chosen/", null, null, "@/chosen")]
    public void The_folder_is_the_override_else_xdg_data_home_else_the_home_share_folder_and_exists(
        string? overridePath, string? xdgDataHome, string? home, string expected)
    {
        // A blank override counts as not given, and an empty or relative XDG value is skipped in
        // favour of home. "~/chosen" holds no "@", so Resolve itself must expand it against the
        // home argument.
        var folder = DataFolder.Resolve(InRoot(overridePath), InRoot(xdgDataHome), InRoot(home));

        // The row "@/chosen/" expects "@/chosen", so the resolved path carries no trailing
        // separator.
        Assert.Equal(InRoot(expected), folder.Path);
        Assert.True(Directory.Exists(folder.Path));
    }

    [Fact]
    public void Without_any_home_the_folder_cannot_be_found()
    {
        Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, null, null));
    }

    [Fact]
    public void A_new_folder_is_private_to_its_owner()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // no Unix permissions there
        }

        var folder = DataFolder.Resolve(root.File("private"), null, null);

        // Exact equality, so a single permission bit for the group or others fails the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder.Path));
    }

    [Fact]
    public void Combine_gives_paths_inside_the_folder()
    {
        var folder = DataFolder.Resolve(root.File("data"), null, null);

        Assert.Equal(Path.Combine(folder.Path, "packs", "101", "video.mp4"), folder.Combine("packs", "101", "video.mp4"));
        // A ".." is accepted as long as the resolved path stays inside the folder.
        Assert.Equal(Path.Combine(folder.Path, "b"), folder.Combine("a/../b"));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("../..")]
    [InlineData("../../data-sibling")] // shares the folder's name as a prefix
    [InlineData("101/../../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Combine_refuses_parts_that_lead_outside_the_folder(string part)
    {
        var folder = DataFolder.Resolve(root.File("data"), null, null);

        // Under "packs", ".." resolves to the data folder itself and is refused too.
        // "../../data-sibling" ends beside the folder, where a plain text prefix test would let it
        // through.
        Assert.ThrowsAny<ArgumentException>(() => folder.Combine("packs", part));
    }

    private string? InRoot(string? path) => path?.Replace("@", root.Path, StringComparison.Ordinal);
}
