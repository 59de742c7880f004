/*
 * Checks how LaunchOptions.Parse turns command-line words into typed values, and that its help
 * text and its content check agree with the games in GameModules. The tests pass argument arrays
 * straight to Parse and start no process.
 */
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Device;

namespace Cragmoor.Desktop.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixed case is deliberate input: "KO" must come back as "ko" and "kr" as "KR". The last
        // value, "-7", starts with a dash and must still be taken as the seed, not as another
        // option.
        var options = LaunchOptions.Parse([
            "--window", "800x600", "--device-profile", "tablet", "--data-dir", "/tmp/x", "--language", "KO", "--country", "kr",
            "--quit-after", "1.5", "--screenshot", "a.png", "--headless", "--no-sound", "--seed", "-7"]);

        Assert.Equal((800, 600), options.Window);
        Assert.Same(DeviceProfiles.Tablet, options.Profile);
        Assert.Equal("/tmp/x", options.DataDir);
        Assert.Equal("ko", options.Language);
        Assert.Equal("KR", options.Country);
        Assert.Equal(1.5, options.QuitAfter);
        Assert.Equal("a.png", options.Screenshot);
        Assert.True(options.Headless);
        Assert.False(options.Sound);
        Assert.Equal(-7, options.Seed);
        Assert.Empty(options.NotYetAvailable);
    }

    /// <summary>
    /// The last row gives no --server, yet the server reads "embedded". The content is nullable, so
    /// null means that no --content was passed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--server", "embedded" }, "embedded", null, false)]
    [InlineData(new[] { "--server", "none" }, "none", null, false)]
    [InlineData(new[] { "--server", "https://example.org" }, "https://example.org", null, false)]
    [InlineData(new[] { "--content", "3001", "--robot" }, "embedded", 3001, true)]
    public void TheServerTheContentAndTheRobotAreParsed(string[] args, string server, int? content, bool robot)
    {
        var options = LaunchOptions.Parse(args);
        Assert.Equal(server, options.Server);
        Assert.Equal(content, options.Content);
        Assert.Equal(robot, options.Robot);
        Assert.Empty(options.NotYetAvailable);
    }

    [Fact]
    public void TheHelpAndContentOptionKnowTheGamesThisBuildRegisters()
    {
        foreach (var id in GameModules.ContentIds)
        {
            // The leading space keeps an id from matching the tail of a longer number.
            Assert.Contains($" {id}", LaunchOptions.Usage, StringComparison.Ordinal);
            Assert.Equal(id, LaunchOptions.Parse(["--content", $"{id}"]).Content);
        }

        Assert.Equal(1104, LaunchOptions.Parse(["--content", "1104"]).Content);
        // 9999 must stay an unregistered id, or nothing is thrown. The message has to name a
        // registered id too, which needs at least one entry in ContentIds.
        var refused = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(["--content", "9999"]));
        Assert.Contains("not built yet", refused.Message, StringComparison.Ordinal);
        Assert.Contains($"{GameModules.ContentIds[0]}", refused.Message, StringComparison.Ordinal);
    }
}
