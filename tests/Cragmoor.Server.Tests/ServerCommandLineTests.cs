/*
 * Checks how ServerCommandLine.Parse turns an argument array into server options, a data folder
 * and a stop flag, without starting a server. The tests cover a long command line, the defaults
 * left by an empty one, and refusals by ArgumentException. Each test parses its own array, so they
 * share no state.
 */
namespace Cragmoor.Server.Tests;

public sealed class ServerCommandLineTests
{
    [Fact]
    public void Standalone_options_fill_the_server_options()
    {
        var line = ServerCommandLine.Parse([
            "--urls", "http://127.0.0.1:9000;http://[::1]:9000", "--data", "server-data",
            "--cut-half", "/cdn/packs/101_EN.mp4", "--slow", "/cdn/packs/102_EN.mp4", "--slow-rate", "1000",
            "--error", "/cdn/list_data.json", "--version-not-json", "--keep-days", "14", "--keep-rows", "100000",
            "--until-input-closes",
        ]);

        // One --urls value carries both addresses: it is split at the semicolon and the order is
        // kept.
        Assert.Equal(["http://127.0.0.1:9000", "http://[::1]:9000"], line.Options.Urls);
        Assert.Equal("server-data", line.DataFolder);
        Assert.Contains("/cdn/packs/101_EN.mp4", line.Options.CutHalfWayPaths);
        Assert.Contains("/cdn/packs/102_EN.mp4", line.Options.SlowPaths);
        Assert.Equal(1000, line.Options.SlowBytesPerSecond);
        Assert.Contains("/cdn/list_data.json", line.Options.ServerErrorPaths);
        Assert.True(line.Options.VersionNotJson);
        // No switch in the array above asks for console logging, so Parse has to turn it on by
        // itself.
        Assert.True(line.Options.LogToConsole);
        Assert.Equal(new Telemetry.EventRetention(Days: 14, Rows: 100_000), line.Options.Retention);
        Assert.True(line.StopWhenInputCloses);
    }

    [Fact]
    public void Without_retention_options_everything_is_kept_and_help_tells_how_to_limit_it()
    {
        Assert.True(ServerCommandLine.Parse([]).Options.Retention.KeepsEverything);
        Assert.Contains("--keep-days N", ServerCommandLine.Usage, StringComparison.Ordinal);
        Assert.Contains("--keep-rows N", ServerCommandLine.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_urls_it_listens_on_the_usual_loopback_port()
    {
        Assert.Equal(["http://127.0.0.1:8080"], ServerCommandLine.Parse([]).Options.Urls);
    }

    /// <summary>
    /// The rows cover a switch with no value after it, numbers that are zero, negative or not
    /// numeric, and --port, which is refused even with a number.
    /// </summary>
    [Theory]
    [InlineData("--data")]
    [InlineData("--slow-rate", "0")]
    [InlineData("--slow-rate", "fast")]
    [InlineData("--port", "80")]
    [InlineData("--keep-days", "0")]
    [InlineData("--keep-days", "-3")]
    [InlineData("--keep-rows", "many")]
    [InlineData("--keep-rows")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        var error = Assert.Throws<ArgumentException>(() => ServerCommandLine.Parse(args));
        // args[0] is the switch, so the message must name the option at fault: "--slow-rate", "0"
        // has to yield a text containing "--slow-rate".
        Assert.Contains(args[0], error.Message, StringComparison.Ordinal);
    }
}
