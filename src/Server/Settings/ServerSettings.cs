using Microsoft.Data.Sqlite;

namespace LogoQuiz.Server.Settings;

/// <summary>
/// Everything the server is started with, checked, in the form its parts use: made from the validated options
/// (<see cref="SettingsRegistration"/>), with the defaults that hang on other settings filled in.
/// </summary>
public sealed record ServerSettings
{
    public required Uri Listen { get; init; }
    public required string DataFolder { get; init; }
    public required StorageProvider Storage { get; init; }

    /// <summary>The storage's connection string (for SQLite, derived from the data folder unless given).</summary>
    public required string StorageConnectionString { get; init; }

    public required ClusterMode Cluster { get; init; }
    public required int SiloPort { get; init; }
    public required int GatewayPort { get; init; }
    public required int PrimarySiloPort { get; init; }
    public required string ClusterConnectionString { get; init; }
    public required string AdvertisedAddress { get; init; }
    public required string ClusterId { get; init; }
    public required string ServiceId { get; init; }

    /// <summary>The operator's cluster certificate and key (PEM); null for the one made in the data folder.</summary>
    public required string? ClusterCertificatePath { get; init; }
    public required string? ClusterCertificateKeyPath { get; init; }

    public required long MaxScore { get; init; }

    /// <summary>The boards that take scores; a record compares it by reference, so tests compare it on its own.</summary>
    public required IReadOnlySet<string> Boards { get; init; }

    public required int AccountsPerMinutePerAddress { get; init; }
    public required double CallsPerSecond { get; init; }
    public required int CallBurst { get; init; }
    public required double AccountCallsPerSecond { get; init; }
    public required int AccountCallBurst { get; init; }
    public required int InvitationsPerMinute { get; init; }
    public required TimeSpan InvitationLifetime { get; init; }
    public required int ConnectionsPerAddress { get; init; }
    public required TimeSpan HandshakeTimeout { get; init; }
    public required TimeSpan ClientTimeout { get; init; }
    public required TimeSpan KeepAliveInterval { get; init; }

    /// <summary>How often each server tells a room that its participants' connections live.</summary>
    public required TimeSpan RoomHeartbeat { get; init; }

    /// <summary>A participant whose server has said nothing for this long is taken as gone.</summary>
    public required TimeSpan RoomSilenceLimit { get; init; }

    /// <summary>Whether /metrics is served, on which path, and on an address of its own (null: the players').</summary>
    public required bool MetricsEnabled { get; init; }
    public required string MetricsPath { get; init; }
    public required Uri? MetricsListen { get; init; }

    /// <summary>How long a stop waits for the events on their way to players, and how long the whole stop may take.</summary>
    public required TimeSpan ShutdownDrain { get; init; }
    public required TimeSpan ShutdownTimeout { get; init; }

    /// <summary>Reads and checks the settings; throws an OptionsValidationException whose one failure names the first bad one.</summary>
    public static ServerSettings Read(IConfiguration config)
    {
        using var provider = new ServiceCollection().AddServerSettings(config).BuildServiceProvider();
        return provider.GetRequiredService<ServerSettings>();
    }

    public static ServerSettings From(ServerOptions server, StorageOptions storage, ClusterNodeOptions cluster, LeaderboardOptions leaderboard,
        LimitsOptions limits, InvitationsOptions invitations, RoomsOptions rooms, MetricsOptions metrics, ShutdownOptions shutdown)
    {
        var dataFolder = Path.GetFullPath(server.DataFolder!);
        var siloPort = cluster.SiloPort ?? ClusterNodeOptions.DefaultSiloPort;
        return new ServerSettings
        {
            Listen = new Uri(server.Listen),
            DataFolder = dataFolder,
            Storage = storage.Provider,
            StorageConnectionString = storage.Provider == StorageProvider.PostgreSql ? storage.ConnectionString!
                : string.IsNullOrWhiteSpace(storage.ConnectionString)
                    ? new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataFolder, "logoquiz.db"), Pooling = true }.ToString()
                    : new SqliteConnectionStringBuilder(storage.ConnectionString).ToString(),
            Cluster = cluster.Mode!.Value,
            SiloPort = siloPort,
            GatewayPort = cluster.GatewayPort,
            PrimarySiloPort = cluster.PrimarySiloPort ?? siloPort,
            ClusterConnectionString = cluster.ConnectionString ?? "",
            AdvertisedAddress = cluster.AdvertisedAddress,
            ClusterId = cluster.ClusterId,
            ServiceId = cluster.ServiceId,
            ClusterCertificatePath = cluster.CertificatePath is null ? null : Path.GetFullPath(cluster.CertificatePath),
            ClusterCertificateKeyPath = cluster.CertificateKeyPath is null ? null : Path.GetFullPath(cluster.CertificateKeyPath),
            MaxScore = leaderboard.MaxScore,
            Boards = LeaderboardOptions.Split(leaderboard.Boards).ToHashSet(StringComparer.Ordinal),
            AccountsPerMinutePerAddress = limits.AccountsPerMinute,
            CallsPerSecond = limits.CallsPerSecond,
            CallBurst = limits.CallBurst,
            AccountCallsPerSecond = limits.AccountCallsPerSecond,
            AccountCallBurst = limits.AccountCallBurst,
            InvitationsPerMinute = invitations.PerMinute,
            InvitationLifetime = TimeSpan.FromSeconds(invitations.LifetimeSeconds),
            ConnectionsPerAddress = limits.ConnectionsPerAddress,
            HandshakeTimeout = TimeSpan.FromSeconds(limits.HandshakeSeconds),
            ClientTimeout = TimeSpan.FromSeconds(limits.ClientTimeoutSeconds),
            KeepAliveInterval = TimeSpan.FromSeconds(limits.KeepAliveSeconds),
            RoomHeartbeat = TimeSpan.FromSeconds(rooms.HeartbeatSeconds),
            RoomSilenceLimit = TimeSpan.FromSeconds(rooms.SilenceLimitSeconds),
            MetricsEnabled = metrics.Enabled,
            MetricsPath = metrics.Path,
            MetricsListen = metrics.Listen is null ? null : new Uri(metrics.Listen),
            ShutdownDrain = TimeSpan.FromSeconds(shutdown.DrainSeconds),
            ShutdownTimeout = TimeSpan.FromSeconds(shutdown.TimeoutSeconds),
        };
    }

    public string Describe()
    {
        var storage = Storage == StorageProvider.Sqlite ? $"SQLite in {DataFolder}" : "PostgreSQL";
        var cluster = Cluster switch
        {
            ClusterMode.Single => "one node",
            ClusterMode.Localhost => SiloPort == PrimarySiloPort
                ? $"localhost cluster, primary on silo port {SiloPort}"
                : $"localhost cluster, silo port {SiloPort}, primary on {PrimarySiloPort}",
            _ => $"cluster '{ClusterId}' through PostgreSQL, silo {AdvertisedAddress}:{SiloPort}",
        };
        return $"storage: {storage}; {cluster}";
    }
}
