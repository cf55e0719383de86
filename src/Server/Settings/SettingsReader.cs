/*
 * Turns the raw configuration into one checked ServerSettings, or throws at the first value that
 * breaks a rule. Read drives everything: it first resolves the values that others depend on, then
 * fills in the rest, and last compares pairs of durations. The small Read helpers share one
 * pattern: a missing key yields the fallback, while a value that is present but unusable throws
 * with its key. The class keeps no state, so the result depends only on the configuration, the
 * environment and the current directory.
 */
using System.Globalization;
using System.Net;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace LogoQuiz.Server.Settings;

/// <summary>
/// Reads the server's settings from the standard configuration sources (appsettings.json, environment variables
/// with the LOGOQUIZ_ prefix and "__" for ":", the command line as --Key=value). The first bad one stops the start
/// with a <see cref="BadSettingException"/> naming it.
/// </summary>
public static class SettingsReader
{
    public const string DefaultListen = "http://127.0.0.1:5290";
    public const int DefaultSiloPort = 11111;

    /// <summary>
    /// The order matters: the storage connection needs the provider and data folder, the cluster
    /// connection may reuse the storage one, and the primary port falls back to the silo port. It
    /// also decides which of several bad settings is reported.
    /// </summary>
    public static ServerSettings Read(IConfiguration config)
    {
        var listen = ReadListen(config);
        var dataFolder = ReadDataFolder(config);
        var storage = ReadEnum(config, "Storage:Provider", StorageProvider.Sqlite);
        var storageConnection = ReadStorageConnection(config, storage, dataFolder);

        // Naming either port implies a localhost cluster unless Cluster:Mode says otherwise:
        // --Cluster:SiloPort=11112 alone gives Localhost, no port at all gives Single. Only
        // presence counts here; the range is checked later.
        var portGiven = config["Cluster:SiloPort"] is not null || config["Cluster:PrimarySiloPort"] is not null;
        var cluster = ReadEnum(config, "Cluster:Mode", portGiven ? ClusterMode.Localhost : ClusterMode.Single);
        var siloPort = ReadInt(config, "Cluster:SiloPort", DefaultSiloPort, 1, 65535);
        // A cluster on PostgreSQL storage can share that database without repeating the string.
        // The result is checked only in AdoNet mode, so in the other modes it is carried along
        // unchecked.
        var clusterConnection = config["Cluster:ConnectionString"] ?? (storage == StorageProvider.PostgreSql ? storageConnection : "");
        if (cluster == ClusterMode.AdoNet)
        {
            CheckPostgresConnection("Cluster:ConnectionString", clusterConnection);
        }

        var advertised = config["Cluster:AdvertisedAddress"] ?? "127.0.0.1";
        if (!IPAddress.TryParse(advertised, out _))
        {
            throw new BadSettingException("Cluster:AdvertisedAddress", $"'{advertised}' is not an IP address.");
        }

        // The initializers run in the order written. Fallbacks are not range-checked, so a new one
        // must itself lie within its limits; siloPort qualifies as the primary's fallback because
        // it has already passed the same range. A server given no primary port thus counts as its
        // own primary.
        var settings = new ServerSettings
        {
            Listen = listen,
            DataFolder = dataFolder,
            Storage = storage,
            StorageConnectionString = storageConnection,
            Cluster = cluster,
            SiloPort = siloPort,
            GatewayPort = ReadInt(config, "Cluster:GatewayPort", 0, 0, 65535),
            PrimarySiloPort = ReadInt(config, "Cluster:PrimarySiloPort", siloPort, 1, 65535),
            ClusterConnectionString = clusterConnection,
            AdvertisedAddress = advertised,
            ClusterId = ReadName(config, "Cluster:ClusterId", "logoquiz"),
            ServiceId = ReadName(config, "Cluster:ServiceId", "logoquiz"),
            MaxScore = ReadLong(config, "Leaderboard:MaxScore", 1_000_000, 0, long.MaxValue),
            AccountsPerMinutePerAddress = ReadInt(config, "Limits:AccountsPerMinute", 10, 1, 1_000_000),
            CallsPerSecond = ReadInt(config, "Limits:CallsPerSecond", 20, 1, 1_000_000),
            CallBurst = ReadInt(config, "Limits:CallBurst", 40, 1, 1_000_000),
            InvitationLifetime = ReadSeconds(config, "Invitations:LifetimeSeconds", 600),
            ClientTimeout = ReadSeconds(config, "Limits:ClientTimeoutSeconds", 30),
            KeepAliveInterval = ReadSeconds(config, "Limits:KeepAliveSeconds", 10),
            RoomHeartbeat = ReadSeconds(config, "Rooms:HeartbeatSeconds", 2),
            RoomSilenceLimit = ReadSeconds(config, "Rooms:SilenceLimitSeconds", 10),
        };

        // Equal values are refused too. Fallbacks take part: setting only the client timeout to 10
        // fails against the default keep-alive of 10.
        if (settings.KeepAliveInterval >= settings.ClientTimeout)
        {
            throw new BadSettingException("Limits:KeepAliveSeconds", "must be shorter than Limits:ClientTimeoutSeconds.");
        }

        // Leaves room for two heartbeats within the silence limit: with a limit of 10 seconds, a
        // heartbeat of 5 passes and 6 is refused.
        if (settings.RoomHeartbeat * 2 > settings.RoomSilenceLimit)
        {
            throw new BadSettingException("Rooms:SilenceLimitSeconds", "must be at least twice Rooms:HeartbeatSeconds.");
        }

        return settings;
    }

    /// <summary>The XDG data home's LogoQuizServer folder, else ~/.local/share/LogoQuizServer.</summary>
    public static string DefaultDataFolder()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is passed over like an unset one, so the default never depends
        // on the current directory through it.
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(dataHome, "LogoQuizServer");
    }

    private static Uri ReadListen(IConfiguration config)
    {
        var text = config["Listen"] ?? DefaultListen;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.AbsolutePath != "/" || !string.IsNullOrEmpty(uri.Query))
        {
            throw new BadSettingException("Listen", $"'{text}' is not an address such as {DefaultListen}.");
        }

        return uri;
    }

    private static string ReadDataFolder(IConfiguration config)
    {
        var folder = config["DataFolder"] ?? DefaultDataFolder();
        // The empty path is caught here because GetFullPath would throw an ArgumentException that
        // names no setting.
        if (folder.Length == 0 || folder.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            throw new BadSettingException("DataFolder", $"'{folder}' is not a folder path.");
        }

        // A relative folder is fixed against the current directory now, so a later change of
        // directory cannot move the data.
        return Path.GetFullPath(folder);
    }

    private static string ReadStorageConnection(IConfiguration config, StorageProvider storage, string dataFolder)
    {
        var text = config["Storage:ConnectionString"];
        if (storage == StorageProvider.PostgreSql)
        {
            if (string.IsNullOrWhiteSpace(text))
            {
                throw new BadSettingException("Storage:ConnectionString", "PostgreSQL storage needs a connection string, such as Host=127.0.0.1;Port=5432;Database=logoquiz;Username=logoquiz.");
            }

            CheckPostgresConnection("Storage:ConnectionString", text);
            return text;
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            // The data folder matters to the connection only here; a string given explicitly names
            // its own database.
            return new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataFolder, "logoquiz.db"), Pooling = true }.ToString();
        }

        try
        {
            // Parsing makes an unknown keyword or malformed value fail now, under the setting's
            // name, rather than when the database is first opened.
            return new SqliteConnectionStringBuilder(text).ToString();
        }
        catch (ArgumentException e)
        {
            throw new BadSettingException("Storage:ConnectionString", e.Message);
        }
    }

    /// <summary>
    /// Checks the form only and opens no connection. The exception for a missing host passes the
    /// catch below, since BadSettingException is not an ArgumentException.
    /// </summary>
    private static void CheckPostgresConnection(string key, string text)
    {
        try
        {
            var builder = new NpgsqlConnectionStringBuilder(text);
            if (string.IsNullOrEmpty(builder.Host))
            {
                throw new BadSettingException(key, "the PostgreSQL connection string names no Host.");
            }
        }
        catch (ArgumentException e)
        {
            throw new BadSettingException(key, e.Message);
        }
    }

    private static T ReadEnum<T>(IConfiguration config, string key, T fallback)
        where T : struct, Enum
    {
        var text = config[key];
        if (text is null)
        {
            return fallback;
        }

        // Enum.TryParse also accepts numbers, so "1" would silently select PostgreSql; the int
        // test refuses it. Names match in any letter case.
        if (Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value) && !int.TryParse(text, out _))
        {
            return value;
        }

        throw new BadSettingException(key, $"'{text}' is none of {string.Join(", ", Enum.GetNames<T>())}.");
    }

    /// <summary>
    /// The cast cannot overflow, because both the fallback and the limits are ints; a value such as
    /// 3000000000 is already refused by the range check.
    /// </summary>
    private static int ReadInt(IConfiguration config, string key, int fallback, int min, int max) =>
        checked((int)ReadLong(config, key, fallback, min, max));

    private static long ReadLong(IConfiguration config, string key, long fallback, long min, long max)
    {
        var text = config[key];
        if (text is null)
        {
            return fallback;
        }

        // The invariant culture makes a value mean the same on every machine. Surrounding spaces
        // and a sign are accepted, "1,000" is not, and a number too big for a long fails like any
        // other bad text.
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
        {
            return value;
        }

        throw new BadSettingException(key, $"'{text}' is not a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}.");
    }

    private static TimeSpan ReadSeconds(IConfiguration config, string key, double fallback)
    {
        var text = config[key];
        if (text is null)
        {
            return TimeSpan.FromSeconds(fallback);
        }

        // Fractions such as 0.5 are allowed. NaN and infinity may parse, but the comparisons
        // refuse them.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0 && value <= 86_400)
        {
            return TimeSpan.FromSeconds(value);
        }

        throw new BadSettingException(key, $"'{text}' is not a number of seconds above 0 and at most 86400.");
    }

    private static string ReadName(IConfiguration config, string key, string fallback)
    {
        var text = config[key] ?? fallback;
        // The fallback goes through the same check as a given name. An empty value is refused
        // instead of replaced by the fallback, and letters outside ASCII are refused too.
        if (text.Length is > 0 and <= 100 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
        {
            return text;
        }

        throw new BadSettingException(key, $"'{text}' is not 1 to 100 letters, digits, '-', '_' or '.'.");
    }
}
