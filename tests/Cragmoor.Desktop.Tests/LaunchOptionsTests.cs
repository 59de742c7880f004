using Cragmoor.Platform.Desktop;

namespace Cragmoor.Desktop.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var options = LaunchOptions.Parse([
            "--window", "800x600", "--device-profile", "tablet", "--data-dir", "/tmp/x", "--language", "KO", "--country", "kr",
            "--quit-after", "1.5", "--screenshot", "a.png", "--headless", "--no-sound"]);

        Assert.Equal((800, 600), options.Window);
        Assert.Same(DeviceProfiles.Tablet, options.Profile);
        Assert.Equal("/tmp/x", options.DataDir);
        Assert.Equal("ko", options.Language);
        Assert.Equal("KR", options.Country);
        Assert.Equal(1.5, options.QuitAfter);
        Assert.Equal("a.png", options.Screenshot);
        Assert.True(options.Headless);
        Assert.False(options.Sound);
        Assert.Empty(options.NotYetAvailable);
    }

    [Theory]
    [InlineData("--server", "embedded")]
    [InlineData("--server", "https://example.org")]
    public void OptionsForPartsNotBuiltYetAreNamedNotDropped(params string[] args)
    {
        var notice = Assert.Single(LaunchOptions.Parse(args).NotYetAvailable);
        Assert.StartsWith(string.Join(' ', args) + ": not available in this build yet", notice, StringComparison.Ordinal);
    }
}
