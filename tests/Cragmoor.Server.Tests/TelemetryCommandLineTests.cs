namespace Cragmoor.Server.Tests;

public sealed class TelemetryCommandLineTests
{
    [Fact]
    public void Event_log_popup_and_gateway_switches_fill_the_options()
    {
        var line = ServerCommandLine.Parse(["--event-popups", "--events-folder", "logs", "--events-in-data", "--deeplink-empty-answer"]);

        Assert.True(line.Options.EventPopups);
        Assert.Equal("logs", line.Options.EventLogFolder);
        Assert.True(line.Options.EventLogInDataFolder);
        Assert.True(line.Options.DeepLinkAnswersEmpty);
    }

    [Fact]
    public void Without_switches_popups_are_off_and_the_event_log_is_temporary()
    {
        var options = ServerCommandLine.Parse([]).Options;

        Assert.False(options.EventPopups);
        Assert.Null(options.EventLogFolder);
        Assert.False(options.EventLogInDataFolder);
        Assert.False(options.DeepLinkAnswersEmpty);
    }

    [Fact]
    public void The_folder_switch_needs_a_value()
    {
        var error = Assert.Throws<ArgumentException>(() => ServerCommandLine.Parse(["--events-folder"]));
        Assert.Contains("--events-folder", error.Message, StringComparison.Ordinal);
    }
}
