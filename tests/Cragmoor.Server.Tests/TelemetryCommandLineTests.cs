/*
 * Checks the switches for event logging, popups, deep links, the event database and the packs
 * address by parsing arrays and reading the resulting options or the ArgumentException. Where the
 * environment matters, a test passes its own lookup function to Parse, so the result does not
 * depend on the machine's variables.
 */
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

        // No folder named and the data folder not chosen: the two values together leave the log
        // without a lasting place.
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

    [Fact]
    public void The_event_database_comes_from_the_switch_or_else_from_the_environment()
    {
        const string FromSwitch = "Host=db1;Database=events;Username=cragmoor";
        const string FromEnvironment = "Host=db2;Database=events;Username=cragmoor";
        // Answers for one name only, so Parse gets the fallback only by asking for exactly that
        // variable.
        string? Environment(string name) => name == ServerCommandLine.EventDatabaseVariable ? FromEnvironment : null;

        // Both sources are set here with different hosts; getting db1 shows that the switch wins.
        Assert.Equal(FromSwitch, ServerCommandLine.Parse(["--events-db", FromSwitch], Environment).Options.EventDatabase);
        Assert.Equal(FromEnvironment, ServerCommandLine.Parse([], Environment).Options.EventDatabase);
        // A lookup that returns null for each name acts as an unset variable, and the option then
        // stays null.
        Assert.Null(ServerCommandLine.Parse([], _ => null).Options.EventDatabase);
    }

    [Fact]
    public void A_connection_string_that_does_not_read_is_refused_without_repeating_it()
    {
        // The misspelt key "Pasword" is what makes the string unreadable, and its value plays the
        // password.
        var error = Assert.Throws<ArgumentException>(() => ServerCommandLine.Parse(["--events-db", "Host=db;Pasword=hunter2"]));

        Assert.Contains("--events-db", error.Message, StringComparison.Ordinal);
        // An error message may end up on a console or in a log, so it may name the switch but not
        // quote the value.
        Assert.DoesNotContain("hunter2", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks one rule: no scheme, a scheme that is not a web one, and a query string
    /// after the path.
    /// </summary>
    [Theory]
    [InlineData("packs.example.net/packs")]
    [InlineData("ftp://packs.example.net/packs")]
    [InlineData("https://packs.example.net/packs?sig=1")]
    public void A_packs_address_must_be_a_plain_web_address(string address)
    {
        var error = Assert.Throws<ArgumentException>(() => ServerCommandLine.Parse(["--packs-base-url", address]));

        Assert.Contains("--packs-base-url", error.Message, StringComparison.Ordinal);
    }
}
