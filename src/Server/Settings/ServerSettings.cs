namespace LogoQuiz.Server.Settings;

/// <summary>Everything the server is started with, checked; see <see cref="SettingsReader"/> for the keys.</summary>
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

    public required long MaxScore { get; init; }
    public required int AccountsPerMinutePerAddress { get; init; }
    public required double CallsPerSecond { get; init; }
    public required int CallBurst { get; init; }
    public required TimeSpan InvitationLifetime { get; init; }
    public required TimeSpan ClientTimeout { get; init; }
    public required TimeSpan KeepAliveInterval { get; init; }

    /// <summary>How often each server tells a room that its participants' connections live.</summary>
    public required TimeSpan RoomHeartbeat { get; init; }

    /// <summary>A participant whose server has said nothing for this long is taken as gone.</summary>
    public required TimeSpan RoomSilenceLimit { get; init; }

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
