/*
 * Checks how configuration turns into settings and what the server does with them at start. The
 * in-memory tests pass pairs through Config to SettingsReader.Read and look at the settings or the
 * BadSettingException. The last two run the real server process and look at its exit code, its
 * output and the data folder.
 */
using LogoQuiz.Server.Settings;
using LogoQuiz.Server.Tests.Support;
using Microsoft.Extensions.Configuration;

namespace LogoQuiz.Server.Tests;

public sealed class SettingsTests
{
    [Fact]
    public void Without_settings_the_server_is_one_node_on_sqlite_listening_on_loopback()
    {
        var settings = SettingsReader.Read(Config());
        Assert.Equal(new Uri("http://127.0.0.1:5290"), settings.Listen);
        Assert.Equal(StorageProvider.Sqlite, settings.Storage);
        Assert.Equal(ClusterMode.Single, settings.Cluster);
        Assert.EndsWith("LogoQuizServer", settings.DataFolder, StringComparison.Ordinal);
        // Looks for the path only, so the connection string may hold other options as well.
        Assert.Contains(Path.Combine(settings.DataFolder, "logoquiz.db"), settings.StorageConnectionString, StringComparison.Ordinal);
        Assert.Equal(TimeSpan.FromMinutes(10), settings.InvitationLifetime);
    }

    [Fact]
    public void A_port_set_makes_a_localhost_cluster_and_postgresql_storage_serves_the_cluster_too()
    {
        // No Cluster:Mode is given; the ports alone turn Single into Localhost.
        Assert.Equal(ClusterMode.Localhost, SettingsReader.Read(Config(("Cluster:SiloPort", "11112"), ("Cluster:PrimarySiloPort", "11111"))).Cluster);
        // The provider is in lower case here and in mixed case below, and both are understood.
        var pg = SettingsReader.Read(Config(("Storage:Provider", "postgresql"), ("Storage:ConnectionString", "Host=db;Database=q"), ("Cluster:Mode", "AdoNet")));
        Assert.Equal(pg.StorageConnectionString, pg.ClusterConnectionString);
    }

    /// <summary>
    /// The third value is the key that gets the blame, which can differ from the one set:
    /// PostgreSql without a connection string blames Storage:ConnectionString, and AdoNet on the
    /// default SQLite storage blames Cluster:ConnectionString. A provider of "1" is refused
    /// although a plain enum parse would take a number.
    /// </summary>
    [Theory]
    [InlineData("Listen", "ftp://127.0.0.1:1", "Listen")]
    [InlineData("Listen", "http://127.0.0.1:5290/games", "Listen")]
    [InlineData("Storage:Provider", "mongo", "Storage:Provider")]
    [InlineData("Storage:Provider", "1", "Storage:Provider")]
    [InlineData("Storage:Provider", "PostgreSql", "Storage:ConnectionString")]
    [InlineData("Cluster:Mode", "mesh", "Cluster:Mode")]
    [InlineData("Cluster:Mode", "AdoNet", "Cluster:ConnectionString")]
    [InlineData("Cluster:SiloPort", "70000", "Cluster:SiloPort")]
    [InlineData("Cluster:SiloPort", "abc", "Cluster:SiloPort")]
    [InlineData("Cluster:AdvertisedAddress", "my host", "Cluster:AdvertisedAddress")]
    [InlineData("Cluster:ClusterId", "a b", "Cluster:ClusterId")]
    [InlineData("Leaderboard:MaxScore", "-5", "Leaderboard:MaxScore")]
    [InlineData("Limits:CallsPerSecond", "0", "Limits:CallsPerSecond")]
    [InlineData("Invitations:LifetimeSeconds", "soon", "Invitations:LifetimeSeconds")]
    [InlineData("Limits:KeepAliveSeconds", "60", "Limits:KeepAliveSeconds")]
    [InlineData("Rooms:SilenceLimitSeconds", "3", "Rooms:SilenceLimitSeconds")]
    public void A_bad_setting_is_named(string key, string value, string named)
    {
        var error = Assert.Throws<BadSettingException>(() => SettingsReader.Read(Config((key, value))));
        Assert.Equal(named, error.Key);
        Assert.StartsWith($"Bad setting {named}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_server_stops_at_start_on_a_bad_setting_with_one_line_naming_it()
    {
        var (exitCode, output) = await ServerProcess.RunToEndAsync("--Cluster:Mode=mesh");
        // The process must exit with 2 and print exactly one line, so a stack trace or a log line
        // would fail the test. The text lists the modes, so a new mode changes it.
        Assert.Equal(2, exitCode);
        Assert.Equal("Bad setting Cluster:Mode: 'mesh' is none of Single, Localhost, AdoNet.", Assert.Single(output));
    }

    [Fact]
    public async Task The_server_started_with_defaults_says_where_it_listens_and_where_it_keeps_data()
    {
        using var home = new TempFolder("xdg");
        var port = FreePort.Next().ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Single is set explicitly because a port setting without a mode can select Localhost.
        await using var server = await ServerProcess.StartAsync(Path.Combine(home.Path, "LogoQuizServer"), new Dictionary<string, string> { ["Cluster:SiloPort"] = port, ["Cluster:Mode"] = "Single" });
        var line = Assert.Single(server.Output, l => l.Contains("listening on", StringComparison.Ordinal));
        Assert.Contains($"listening on {server.Address}", line, StringComparison.Ordinal);
        Assert.Contains("storage: SQLite in", line, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(home.Path, "LogoQuizServer", "logoquiz.db")));
        if (!OperatingSystem.IsWindows())
        {
            // Only the owner may read, write or enter the folder. The check is left out on
            // Windows, where GetUnixFileMode is not supported.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(home.Path, "LogoQuizServer")));
        }
    }

    /// <summary>
    /// Holds only the given pairs, with no files or environment variables, so calling it without
    /// arguments really tests the defaults.
    /// </summary>
    private static IConfiguration Config(params (string Key, string Value)[] values) =>
        new ConfigurationBuilder().AddInMemoryCollection(values.Select(v => new KeyValuePair<string, string?>(v.Key, v.Value))).Build();
}
