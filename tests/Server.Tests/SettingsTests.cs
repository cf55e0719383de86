/*
 * Checks how configuration becomes ServerSettings, at three depths. The cheapest tests build an
 * in-memory configuration with Config and call ServerSettings.Read, which returns the settings or
 * throws an OptionsValidationException whose Failures hold the messages. One test registers the
 * settings in a generic host and expects the same exception when the host starts. The rest run the
 * server as a process through ServerProcess, where a bad setting ends it with exit code 2 and one
 * line of output. The wording "Bad setting <key>: <problem>" is shared by all three, so changing
 * it touches tests at every depth.
 */
using LogoQuiz.Server.Settings;
using LogoQuiz.Server.Tests.Support;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Options;

namespace LogoQuiz.Server.Tests;

public sealed class SettingsTests
{
    /// <summary>
    /// Config() without pairs gives an empty configuration, so the values asserted here are the
    /// defaults of ServerSettings.Read. Changing a default has to be matched here.
    /// </summary>
    [Fact]
    public void Without_settings_the_server_is_one_node_on_sqlite_listening_on_loopback()
    {
        var settings = ServerSettings.Read(Config());
        Assert.Equal(new Uri("http://127.0.0.1:5290"), settings.Listen);
        Assert.Equal(StorageProvider.Sqlite, settings.Storage);
        Assert.Equal(ClusterMode.Single, settings.Cluster);
        // Just the end of the path is checked, because the parent folder depends on the machine
        // and the user running the test.
        Assert.EndsWith("LogoQuizServer", settings.DataFolder, StringComparison.Ordinal);
        // The default connection string is derived from the data folder, so the two must agree.
        // Contains leaves room for other keywords around the path.
        Assert.Contains(Path.Combine(settings.DataFolder, "logoquiz.db"), settings.StorageConnectionString, StringComparison.Ordinal);
        Assert.Equal(TimeSpan.FromMinutes(10), settings.InvitationLifetime);
        Assert.False(settings.MetricsEnabled);
        Assert.Equal("/metrics", settings.MetricsPath);
    }

    [Fact]
    public void A_port_set_makes_a_localhost_cluster_and_postgresql_storage_serves_the_cluster_too()
    {
        // No Cluster:Mode is given: the ports alone move the mode from its default, Single, to
        // Localhost.
        Assert.Equal(ClusterMode.Localhost, ServerSettings.Read(Config(("Cluster:SiloPort", "11112"), ("Cluster:PrimarySiloPort", "11111"))).Cluster);
        // Cluster:ConnectionString is left out on purpose, so the cluster has to fall back to the
        // storage connection string. Both ids are given because a networked cluster is refused
        // with the default ones. The lower-case "postgresql" also shows that provider names ignore
        // case.
        var pg = ServerSettings.Read(Config(("Storage:Provider", "postgresql"), ("Storage:ConnectionString", "Host=db;Database=q"), ("Cluster:Mode", "AdoNet"),
            ("Cluster:ClusterId", "quiz-cluster"), ("Cluster:ServiceId", "quiz-service")));
        Assert.Equal(pg.StorageConnectionString, pg.ClusterConnectionString);
    }

    /// <summary>
    /// The third column is the key the message must blame, which is not always the key that was
    /// set: PostgreSql is a valid provider but then Storage:ConnectionString is missing, and AdoNet
    /// likewise lacks Cluster:ConnectionString. Several values guard against lenient parsing: "1"
    /// would pass as a numeric enum value, "99999999999" overflows an int, NaN makes any less-than
    /// or greater-than test false, and " , " is a list with no names in it. An empty DataFolder
    /// counts as given and bad, not as absent.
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
    [InlineData("Leaderboard:Boards", " , ", "Leaderboard:Boards")]
    [InlineData("Leaderboard:Boards", "solved,our board", "Leaderboard:Boards")]
    [InlineData("Limits:CallsPerSecond", "0", "Limits:CallsPerSecond")]
    [InlineData("Invitations:LifetimeSeconds", "soon", "Invitations:LifetimeSeconds")]
    [InlineData("Limits:KeepAliveSeconds", "60", "Limits:KeepAliveSeconds")]
    [InlineData("Rooms:SilenceLimitSeconds", "3", "Rooms:SilenceLimitSeconds")]
    [InlineData("Rooms:HeartbeatSeconds", "NaN", "Rooms:HeartbeatSeconds")]
    [InlineData("DataFolder", "", "DataFolder")]
    [InlineData("Storage:ConnectionString", "Data Source=a.db;Colour=red", "Storage:ConnectionString")]
    [InlineData("Cluster:GatewayPort", "-1", "Cluster:GatewayPort")]
    [InlineData("Cluster:PrimarySiloPort", "99999999999", "Cluster:PrimarySiloPort")]
    [InlineData("Cluster:ServiceId", "", "Cluster:ServiceId")]
    [InlineData("Limits:CallBurst", "0x10", "Limits:CallBurst")]
    [InlineData("Limits:AccountsPerMinute", "1.5", "Limits:AccountsPerMinute")]
    [InlineData("Limits:AccountCallsPerSecond", "0", "Limits:AccountCallsPerSecond")]
    [InlineData("Limits:AccountCallBurst", "many", "Limits:AccountCallBurst")]
    [InlineData("Invitations:PerMinute", "-1", "Invitations:PerMinute")]
    [InlineData("Cluster:CertificateKeyPath", "cluster.key", "Cluster:CertificateKeyPath")]
    [InlineData("Metrics:Enabled", "yes", "Metrics:Enabled")]
    [InlineData("Metrics:Path", "metrics", "Metrics:Path")]
    [InlineData("Metrics:Path", "/metrics?all", "Metrics:Path")]
    [InlineData("Metrics:Listen", "http://127.0.0.1:0", "Metrics:Listen")]
    [InlineData("Metrics:Listen", "127.0.0.1:9464", "Metrics:Listen")]
    [InlineData("Shutdown:DrainSeconds", "-1", "Shutdown:DrainSeconds")]
    [InlineData("Shutdown:TimeoutSeconds", "0", "Shutdown:TimeoutSeconds")]
    public void A_bad_setting_is_named(string key, string value, string named)
    {
        // Assert.Single demands exactly one failure, so one bad value must not set off follow-up
        // complaints. Cluster:Mode=AdoNet, for instance, also leaves both ids at their defaults,
        // yet just the missing connection string may be reported. The colon and space after the
        // name make the whole key match, not merely its beginning.
        var error = Assert.Throws<OptionsValidationException>(() => ServerSettings.Read(Config((key, value))));
        Assert.StartsWith($"Bad setting {named}: ", Assert.Single(error.Failures), StringComparison.Ordinal);
    }

    /// <summary>
    /// These rows pin the full sentence, including the limits it quotes. Two of them lean on
    /// defaults of other settings: KeepAliveSeconds=30 and DrainSeconds=20 are refused because they
    /// are not shorter than the default client timeout and shutdown timeout. Raising either default
    /// above those numbers makes its row fail.
    /// </summary>
    [Theory]
    [InlineData("Cluster:SiloPort", "abc", "'abc' is not a whole number from 1 to 65535.")]
    [InlineData("Leaderboard:MaxScore", "-5", "'-5' is not a whole number from 0 to 9223372036854775807.")]
    [InlineData("Invitations:LifetimeSeconds", "0", "'0' is not a number of seconds above 0 and at most 86400.")]
    [InlineData("Storage:Provider", "1", "'1' is none of Sqlite, PostgreSql.")]
    [InlineData("Cluster:AdvertisedAddress", "my host", "'my host' is not an IP address.")]
    [InlineData("Limits:KeepAliveSeconds", "30", "must be shorter than Limits:ClientTimeoutSeconds.")]
    [InlineData("Metrics:Enabled", "on", "'on' is neither true nor false.")]
    [InlineData("Metrics:Listen", "http://127.0.0.1:0", "'http://127.0.0.1:0' needs a port of its own, not 0.")]
    [InlineData("Shutdown:DrainSeconds", "20", "must be shorter than Shutdown:TimeoutSeconds.")]
    public void A_bad_setting_says_what_it_takes(string key, string value, string problem)
    {
        var error = Assert.Throws<OptionsValidationException>(() => ServerSettings.Read(Config((key, value))));
        Assert.Equal($"Bad setting {key}: {problem}", Assert.Single(error.Failures));
    }

    [Fact]
    public void Every_setting_given_reaches_the_server()
    {
        // Related settings get different numbers, such as 12000, 12001 and 12002 for the ports, so
        // that two swapped keys show up. The values also have to satisfy the rules between
        // settings: 12.5 s keep-alive is below the 40 s client timeout, and 2 s drain is below the
        // 9 s stop timeout. "POSTGRESQL", "adonet" and "True" check that case does not matter.
        var settings = ServerSettings.Read(Config(
            ("Listen", "https://0.0.0.0:6000"), ("DataFolder", "/srv/quiz"),
            ("Storage:Provider", "POSTGRESQL"), ("Storage:ConnectionString", "Host=db;Database=q"),
            ("Cluster:Mode", "adonet"), ("Cluster:SiloPort", "12000"), ("Cluster:GatewayPort", "12001"), ("Cluster:PrimarySiloPort", "12002"),
            ("Cluster:ConnectionString", "Host=members"), ("Cluster:AdvertisedAddress", "10.0.0.7"), ("Cluster:ClusterId", "c-1"), ("Cluster:ServiceId", "s.1"),
            ("Cluster:CertificatePath", "/srv/cluster.crt"), ("Cluster:CertificateKeyPath", "/srv/cluster.key"),
            ("Leaderboard:MaxScore", "500"), ("Leaderboard:Boards", "solved, duels"),
            ("Limits:AccountsPerMinute", "3"), ("Limits:CallsPerSecond", "7"), ("Limits:CallBurst", "9"),
            ("Limits:AccountCallsPerSecond", "11"), ("Limits:AccountCallBurst", "13"), ("Invitations:PerMinute", "4"),
            ("Limits:ClientTimeoutSeconds", "40"), ("Limits:KeepAliveSeconds", "12.5"),
            ("Limits:ConnectionsPerAddress", "8"), ("Limits:HandshakeSeconds", "2.5"),
            ("Invitations:LifetimeSeconds", "90"), ("Rooms:HeartbeatSeconds", "0.5"), ("Rooms:SilenceLimitSeconds", "4"),
            ("Metrics:Enabled", "True"), ("Metrics:Path", "/ops/metrics"), ("Metrics:Listen", "http://10.0.0.7:9464"),
            ("Shutdown:DrainSeconds", "2"), ("Shutdown:TimeoutSeconds", "9")));

        // The settings are compared as a whole, so a property not listed here is expected at its
        // initial value. Boards is copied from the result, which takes it out of this comparison;
        // its content is checked separately below. Paths go through Path.GetFullPath because
        // "/srv/quiz" gains a drive letter on Windows.
        Assert.Equal(
            new ServerSettings
            {
                Listen = new Uri("https://0.0.0.0:6000"),
                DataFolder = Path.GetFullPath("/srv/quiz"),
                Storage = StorageProvider.PostgreSql,
                StorageConnectionString = "Host=db;Database=q",
                Cluster = ClusterMode.AdoNet,
                SiloPort = 12000,
                GatewayPort = 12001,
                PrimarySiloPort = 12002,
                ClusterConnectionString = "Host=members",
                AdvertisedAddress = "10.0.0.7",
                ClusterId = "c-1",
                ServiceId = "s.1",
                ClusterCertificatePath = Path.GetFullPath("/srv/cluster.crt"),
                ClusterCertificateKeyPath = Path.GetFullPath("/srv/cluster.key"),
                MaxScore = 500,
                Boards = settings.Boards,
                AccountsPerMinutePerAddress = 3,
                CallsPerSecond = 7,
                CallBurst = 9,
                AccountCallsPerSecond = 11,
                AccountCallBurst = 13,
                InvitationsPerMinute = 4,
                InvitationLifetime = TimeSpan.FromSeconds(90),
                ConnectionsPerAddress = 8,
                HandshakeTimeout = TimeSpan.FromSeconds(2.5),
                ClientTimeout = TimeSpan.FromSeconds(40),
                KeepAliveInterval = TimeSpan.FromSeconds(12.5),
                RoomHeartbeat = TimeSpan.FromSeconds(0.5),
                RoomSilenceLimit = TimeSpan.FromSeconds(4),
                MetricsEnabled = true,
                MetricsPath = "/ops/metrics",
                MetricsListen = new Uri("http://10.0.0.7:9464"),
                ShutdownDrain = TimeSpan.FromSeconds(2),
                ShutdownTimeout = TimeSpan.FromSeconds(9),
            },
            settings);
        // Sorting first keeps the test independent of the order in which the boards are held. The
        // input "solved, duels" has a space after the comma, so this also proves that names are
        // trimmed.
        Assert.Equal(["duels", "solved"], settings.Boards.Order());
    }

    [Fact]
    public async Task A_host_with_the_settings_does_not_start_on_a_bad_one()
    {
        // The empty builder adds no default configuration sources, so the bad heartbeat below is
        // the one setting the host sees.
        var builder = Host.CreateEmptyApplicationBuilder(new HostApplicationBuilderSettings());
        builder.Configuration.AddInMemoryCollection([new("Rooms:HeartbeatSeconds", "-1")]);
        builder.Services.AddServerSettings(builder.Configuration);
        using var host = builder.Build();

        // Registration and Build run outside the assertion, so a throw from either fails the test:
        // the bad setting must surface at StartAsync.
        var error = await Assert.ThrowsAsync<OptionsValidationException>(() => host.StartAsync());

        Assert.Equal("Bad setting Rooms:HeartbeatSeconds: '-1' is not a number of seconds above 0 and at most 86400.", Assert.Single(error.Failures));
    }

    /// <summary>
    /// A null id means that its argument is left out and the default applies; the other id is
    /// given, so exactly one is at fault.
    /// </summary>
    [Theory]
    [InlineData(null, "quiz-service", "Cluster:ClusterId")]
    [InlineData("quiz-cluster", null, "Cluster:ServiceId")]
    public async Task A_cluster_on_a_network_does_not_start_with_the_public_default_ids(string? clusterId, string? serviceId, string named)
    {
        var args = new List<string> { "--Cluster:Mode=AdoNet", "--Cluster:ConnectionString=Host=members;Database=quiz" };
        // Drops the null id and formats the other. With null and "quiz-service" this adds just
        // --Cluster:ServiceId=quiz-service.
        args.AddRange(new[] { ("ClusterId", clusterId), ("ServiceId", serviceId) }.Where(id => id.Item2 is not null).Select(id => $"--Cluster:{id.Item1}={id.Item2}"));

        var (exitCode, output) = await ServerProcess.RunToEndAsync([.. args]);

        Assert.Equal(2, exitCode);
        // Assert.Single covers the whole output, so a stack trace or a log line beside the message
        // fails the test.
        Assert.Equal($"Bad setting {named}: a cluster on a network needs its own id, not 'logoquiz'.", Assert.Single(output));
    }

    [Fact]
    public async Task The_server_stops_at_start_on_a_bad_setting_with_one_line_naming_it()
    {
        var (exitCode, output) = await ServerProcess.RunToEndAsync("--Cluster:Mode=mesh");
        Assert.Equal(2, exitCode);
        Assert.Equal("Bad setting Cluster:Mode: 'mesh' is none of Single, Localhost, AdoNet.", Assert.Single(output));
    }

    /// <summary>The platform's ways to name the address, by argument or environment, each refused with the key that is read.</summary>
    public static TheoryData<string[], string, string?, string> PlatformAddresses => new()
    {
        { ["--urls=http://127.0.0.1:5999"], "", null, "urls (--urls, ASPNETCORE_URLS)" },
        { [], "ASPNETCORE_URLS", "http://+:8080", "urls (--urls, ASPNETCORE_URLS)" },
        { [], "ASPNETCORE_HTTP_PORTS", "8080", "http_ports (ASPNETCORE_HTTP_PORTS)" },
        { ["--Kestrel:Endpoints:Web:Url=http://127.0.0.1:5999"], "", null, "Kestrel:Endpoints" },
    };

    /// <summary>
    /// The argument --urls and the variable ASPNETCORE_URLS end up under the same key, hence the
    /// same name in the message. An empty variable name in a row means that no environment variable
    /// is set.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlatformAddresses))]
    public async Task The_platforms_address_settings_are_refused_in_one_line_naming_Listen(string[] args, string variable, string? value, string named)
    {
        // Gives the process a throwaway data folder, so a server that wrongly starts does not
        // write to the default one.
        using var data = new TempFolder("urls");
        var environment = variable.Length == 0 ? new Dictionary<string, string?>() : new Dictionary<string, string?> { [variable] = value };

        var (exitCode, output) = await ServerProcess.RunToEndAsync(environment, [$"--DataFolder={data.Path}", .. args]);

        Assert.Equal(2, exitCode);
        var line = Assert.Single(output);
        Assert.StartsWith($"Bad setting {named}: ", line, StringComparison.Ordinal);
        // Besides naming the refused key, the line must point to the setting that replaces it.
        Assert.Contains("--Listen=", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty ASPNETCORE_HTTP_PORTS counts as not set, while the value "8080" is refused in the
    /// test above.
    /// </summary>
    [Fact]
    public async Task An_empty_port_list_in_the_environment_is_no_address_and_the_server_starts()
    {
        using var data = new TempFolder("urls");
        var port = FreePort.Next().ToString(System.Globalization.CultureInfo.InvariantCulture);
        await using var server = await ServerProcess.StartAsync(data.Path, new Dictionary<string, string> { ["Cluster:SiloPort"] = port },
            environment: new Dictionary<string, string?> { ["ASPNETCORE_HTTP_PORTS"] = "" });
        Assert.Contains(server.Output, l => l.Contains($"listening on {server.Address}", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_server_started_with_defaults_says_where_it_listens_and_where_it_keeps_data()
    {
        using var home = new TempFolder("xdg");
        var port = FreePort.Next().ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Ports without a mode select a localhost cluster, so Mode=Single is stated to keep this a
        // single node although a free silo port is passed.
        await using var server = await ServerProcess.StartAsync(Path.Combine(home.Path, "LogoQuizServer"), new Dictionary<string, string> { ["Cluster:SiloPort"] = port, ["Cluster:Mode"] = "Single" });
        var line = Assert.Single(server.Output, l => l.Contains("listening on", StringComparison.Ordinal));
        Assert.Contains($"listening on {server.Address}", line, StringComparison.Ordinal);
        Assert.Contains("storage: SQLite in", line, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(home.Path, "LogoQuizServer", "logoquiz.db")));
        // File.GetUnixFileMode throws on Windows. Elsewhere the data folder must be exactly 0700:
        // any bit for the group or for others fails the comparison.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(home.Path, "LogoQuizServer")));
        }
    }

    /// <summary>
    /// Keys use the colon form, as in "Cluster:SiloPort". No file, environment variable or argument
    /// is read, so settings on the machine cannot change a result. Giving the same key twice throws
    /// when the configuration is built.
    /// </summary>
    private static IConfiguration Config(params (string Key, string Value)[] values) =>
        new ConfigurationBuilder().AddInMemoryCollection(values.Select(v => new KeyValuePair<string, string?>(v.Key, v.Value))).Build();
}
