using System.Data.Common;
using System.Net;
using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Clustering;
using LogoQuiz.Server.Connections;
using LogoQuiz.Server.Grains;
using LogoQuiz.Server.Hub;
using LogoQuiz.Server.Settings;
using LogoQuiz.Server.Storage;
using LogoQuiz.Server.Wire;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;
using Npgsql;
using Orleans.Configuration;

namespace LogoQuiz.Server.Hosting;

/// <summary>
/// The games server: the hub and the accounts endpoint in ASP.NET Core, with an Orleans silo in the same
/// process. Tests build it with their own settings and start it on a free port.
/// </summary>
public sealed class ServerApp : IAsyncDisposable
{
    private readonly WebApplication app;

    private ServerApp(WebApplication app, ServerSettings settings)
    {
        this.app = app;
        Settings = settings;
    }

    /// <summary>
    /// The log levels the server starts with: Orleans and ASP.NET Core say only warnings, the placement's retry
    /// pipeline (Polly, two lines per new grain) and the in-memory data-protection keys (nothing here uses them)
    /// say nothing below an error, and a failing health check (each probe of a load balancer) nothing below critical:
    /// /readyz itself says why.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string?> QuietLogging = new Dictionary<string, string?>
    {
        ["Logging:LogLevel:Orleans"] = "Warning",
        ["Logging:LogLevel:Microsoft"] = "Warning",
        ["Logging:LogLevel:Polly"] = "Error",
        ["Logging:LogLevel:Microsoft.AspNetCore.DataProtection"] = "Error",
        ["Logging:LogLevel:Microsoft.Extensions.Diagnostics.HealthChecks"] = "Critical",
    };

    public ServerSettings Settings { get; }

    public IServiceProvider Services => app.Services;

    /// <summary>The address the server listens on, with the port the system chose when the setting asked for port 0.</summary>
    public Uri Address => new(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses
        .First(address => Settings.MetricsListen is null || new Uri(address).Port != Settings.MetricsListen.Port));

    /// <summary>
    /// Reads the settings (throws an OptionsValidationException naming the first bad one) and builds the server,
    /// not yet started.
    /// </summary>
    public static ServerApp Create(string[] args, IDictionary<string, string?>? overrides = null, Action<IServiceCollection>? services = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // The quiet defaults come first, so the operator's Logging settings (appsettings.json, environment, command line) win.
        builder.Configuration.Sources.Insert(0, new Microsoft.Extensions.Configuration.Memory.MemoryConfigurationSource { InitialData = QuietLogging });
        builder.Configuration.AddEnvironmentVariables("LOGOQUIZ_");
        // The slim builder fixes the console's format to the simple one; Logging:Console:FormatterName (json for a log
        // collector, systemd for the journal) chooses it as in any ASP.NET Core app.
        builder.Services.PostConfigure<Microsoft.Extensions.Logging.Console.ConsoleLoggerOptions>(console =>
            console.FormatterName = builder.Configuration["Logging:Console:FormatterName"] ?? console.FormatterName);
        builder.Configuration.AddCommandLine(args);
        if (overrides is not null)
        {
            builder.Configuration.AddInMemoryCollection(overrides);
        }

        // Read before the server sets its own address, which the platform keeps under the same key.
        PlatformAddressKeys.Check(builder.Configuration);
        var settings = ServerSettings.Read(builder.Configuration);
        builder.WebHost.UseUrls([settings.Listen.ToString(), .. settings.MetricsListen is { } metrics ? [metrics.ToString()] : Array.Empty<string>()]);

        // An https address serves with the certificate of Kestrel:Certificates:Default (Path, and KeyPath or Password).
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.ConfigureKestrel(kestrel => LimitConnections(kestrel, settings));
        AddServices(builder.Services, builder.Configuration, settings);
        builder.Services.AddServiceDefaults(settings);
        services?.Invoke(builder.Services);
        builder.UseOrleans(silo => ConfigureSilo(silo, settings));
        GateAccepts(builder.Services);

        var app = builder.Build();
        app.UseServiceDefaults(settings);
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = settings.KeepAliveInterval });
        app.UseRateLimiter();
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapAccounts();
        app.MapHub<GamesHub>(GamesHub.Path, hub => hub.Transports = Microsoft.AspNetCore.Http.Connections.HttpTransportType.WebSockets);
        app.MapGet("/", () => Results.Text("LogoQuiz games server\n"));
        app.MapDefaultEndpoints(settings);
        return new ServerApp(app, settings);
    }

    /// <summary>Prepares the storage (and the cluster's tables), then starts listening.</summary>
    public async Task StartAsync(CancellationToken cancel = default)
    {
        // The folder holds the accounts: a new one is the owner's alone.
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(Settings.DataFolder);
        }
        else
        {
            // The mode is 0700 and applies when the folder is created; a folder that exists keeps
            // the mode it has. Windows does not support this overload, hence the branch.
            Directory.CreateDirectory(Settings.DataFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        // Must finish before the host starts, as calls that use the store can arrive from then on.
        await app.Services.GetRequiredService<IGameStore>().PrepareAsync(cancel);
        if (Settings.Cluster == ClusterMode.AdoNet)
        {
            // The silo reads and writes the membership tables as it joins the cluster, so they
            // have to exist by then.
            await PostgreSqlMembershipSchema.EnsureAsync(Settings.ClusterConnectionString, cancel);
        }

        await app.StartAsync(cancel);
    }

    /// <summary>
    /// The start's one line, where it listens and keeps its data: on the console as it is, or as a log line when the
    /// console speaks JSON, so that a log collector reads every line.
    /// </summary>
    public void SayListening()
    {
        var line = $"LogoQuiz games server listening on {Address} ({Settings.Describe()})";
        var console = app.Services.GetRequiredService<IOptions<Microsoft.Extensions.Logging.Console.ConsoleLoggerOptions>>().Value;
        if (console.FormatterName == Microsoft.Extensions.Logging.Console.ConsoleFormatterNames.Json)
        {
            app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(Program)).LogInformation("{Line}", line);
        }
        else
        {
            Console.WriteLine(line);
        }
    }

    public Task StopAsync(CancellationToken cancel = default) => app.StopAsync(cancel);

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync() => await app.DisposeAsync();

    /// <summary>
    /// Keeps a flood of connections from taking the server down: each address may hold only so many, a connection
    /// that says nothing is closed after the handshake time, and all of them together stay below the open-file limit
    /// (<see cref="GateAccepts"/>), so new ones wait while those the server has go on.
    /// </summary>
    private static void LimitConnections(Microsoft.AspNetCore.Server.Kestrel.Core.KestrelServerOptions kestrel, ServerSettings settings)
    {
        // A fresh connection waits under the keep-alive timeout until its first request starts, then under the headers
        // timeout; the game's client asks at once and then upgrades to a WebSocket, which neither timeout touches.
        kestrel.Limits.KeepAliveTimeout = settings.HandshakeTimeout;
        kestrel.Limits.RequestHeadersTimeout = settings.HandshakeTimeout;
        kestrel.ConfigureHttpsDefaults(https => https.HandshakeTimeout = settings.HandshakeTimeout);
        kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => listen.ApplicationServices.GetRequiredService<AddressConnectionLimit>().Wrap(next)));
    }

    /// <summary>
    /// Puts Kestrel's transport behind an <see cref="AcceptGate"/> that holds the connections below the open-file
    /// limit, when there is one (the silo's own listeners are keyed services of their own, left as they are).
    /// </summary>
    private static void GateAccepts(IServiceCollection services)
    {
        if (OpenFileLimit.ConnectionsBelow(OpenFileLimit.Read(), OpenFileLimit.OpenNow()) is not { } fit
            || services.LastOrDefault(d => d.ServiceType == typeof(Microsoft.AspNetCore.Connections.IConnectionListenerFactory) && !d.IsKeyedService) is not { } transport)
        {
            return;
        }

        services.Remove(transport);
        services.AddSingleton(provider => new AcceptGate(
            (Microsoft.AspNetCore.Connections.IConnectionListenerFactory)(transport.ImplementationInstance
                ?? transport.ImplementationFactory?.Invoke(provider)
                ?? ActivatorUtilities.CreateInstance(provider, transport.ImplementationType!)),
            fit));
        services.AddSingleton<Microsoft.AspNetCore.Connections.IConnectionListenerFactory>(provider => provider.GetRequiredService<AcceptGate>());
    }

    private static void AddServices(IServiceCollection services, IConfiguration configuration, ServerSettings settings)
    {
        services.AddServerSettings(configuration);
        // The game goes by the host's time unless a test gives it its own.
        services.TryAddSingleton(TimeProvider.System);
        services.AddKeyedSingleton(GameTime.Key, (provider, _) => provider.GetRequiredService<TimeProvider>());
        services.AddSingleton(_ => OpenStore(settings));
        services.AddSingleton(provider => new AddressConnectionLimit(settings.ConnectionsPerAddress, provider.GetRequiredService<ILogger<AddressConnectionLimit>>()));
        services.AddSingleton<ConnectionRegistry>();
        services.AddSingleton<HubCallGuard>();
        services.AddSingleton<RoomLanes>();
        services.AddSingleton<ConnectionNotifier>();
        services.AddSingleton<ILocalConnections, LocalConnections>();
        services.AddSingleton<IAccountSignOuts, AccountSignOuts>();
        services.AddHostedService<AdminSocket>();
        services.AddHostedService<ConnectionWatch>();
        services.AddSingleton<SplitRooms>();
        services.AddHostedService<ServerDeathWatch>();
        services.AddSingleton<OpponentWriter>();
        services.AddHostedService(provider => provider.GetRequiredService<OpponentWriter>());
        services.AddAccountRateLimit(settings);

        // Nothing here encrypts cookies; keys kept in memory leave no key files in the user's home.
        services.AddDataProtection().UseEphemeralDataProtectionProvider();
        services.Configure<Microsoft.AspNetCore.DataProtection.KeyManagement.KeyManagementOptions>(keys => keys.XmlRepository = new InMemoryKeyRepository());
        services.AddAuthentication(TokenAuthentication.SchemeName)
            .AddScheme<Microsoft.AspNetCore.Authentication.AuthenticationSchemeOptions, TokenAuthentication>(TokenAuthentication.SchemeName, null);
        services.AddAuthorization();
        services.AddSignalR(hub =>
        {
            hub.MaximumReceiveMessageSize = 4096;
            hub.MaximumParallelInvocationsPerClient = 1;
            hub.EnableDetailedErrors = false;
            hub.KeepAliveInterval = settings.KeepAliveInterval;
            hub.ClientTimeoutInterval = settings.ClientTimeout;
            hub.StreamBufferCapacity = 4;
            hub.AddFilter<HubCallGuard>();
        });
    }

    /// <summary>The store the settings name, not yet prepared.</summary>
    public static IGameStore OpenStore(ServerSettings settings) =>
        new SqlGameStore(DataSource(settings), settings.Storage == StorageProvider.Sqlite ? SqlDialect.Sqlite : SqlDialect.PostgreSql);

    private static DbDataSource DataSource(ServerSettings settings) => settings.Storage == StorageProvider.Sqlite
        ? SqliteFactory.Instance.CreateDataSource(settings.StorageConnectionString)
        : NpgsqlDataSource.Create(settings.StorageConnectionString);

    private static void ConfigureSilo(ISiloBuilder silo, ServerSettings settings)
    {
        silo.Configure<ClusterOptions>(cluster =>
        {
            cluster.ClusterId = settings.ClusterId;
            cluster.ServiceId = settings.ServiceId;
        });
        if (settings.Cluster == ClusterMode.AdoNet)
        {
            DbProviderFactories.RegisterFactory("Npgsql", NpgsqlFactory.Instance);
            silo.UseAdoNetClustering(clustering =>
            {
                clustering.Invariant = "Npgsql";
                clustering.ConnectionString = settings.ClusterConnectionString;
            });
            silo.ConfigureEndpoints(IPAddress.Parse(settings.AdvertisedAddress), settings.SiloPort, settings.GatewayPort, listenOnAnyHostAddress: false);
        }
        else
        {
            var primary = settings.Cluster == ClusterMode.Localhost && settings.PrimarySiloPort != settings.SiloPort
                ? new IPEndPoint(IPAddress.Loopback, settings.PrimarySiloPort)
                : null;
            silo.UseLocalhostClustering(settings.SiloPort, settings.GatewayPort, primary, settings.ServiceId, settings.ClusterId);
        }

        // Servers prove to each other that they hold the cluster's certificate, so no other process joins or calls a grain.
        var certificate = ClusterCertificate.Load(settings.ClusterCertificatePath, settings.ClusterCertificateKeyPath, settings.DataFolder);
        silo.UseTls(certificate, tls =>
        {
            tls.RemoteCertificateMode = Orleans.Connections.Security.RemoteCertificateMode.RequireCertificate;
            tls.ClientCertificateMode = Orleans.Connections.Security.RemoteCertificateMode.RequireCertificate;
            tls.RemoteCertificateValidation = (shown, _, _) => ClusterCertificate.IsOurs(certificate, shown);
        });

        // A server that died is noticed within seconds, so the rooms it held end quickly elsewhere. The rest stays as
        // Orleans has it (three missed probes, two votes where there are enough servers, probe times that grow on a
        // busy server), so a server that is only slow is never declared dead.
        silo.Configure<ClusterMembershipOptions>(membership => membership.ProbeTimeout = TimeSpan.FromSeconds(2));
        silo.Configure<SiloMessagingOptions>(messaging => messaging.ResponseTimeout = TimeSpan.FromSeconds(10));

        // Orleans' default directory deactivates, on a server's death, every grain whose entry that server kept, so
        // duels wholly on survivors would end with it; this directory hands the dead server's entries over instead.
#pragma warning disable ORLEANSEXP003 // Marked for evaluation in Orleans 10; the one directory that keeps survivors' grains through a death.
        silo.AddDistributedGrainDirectory();
#pragma warning restore ORLEANSEXP003
    }
}
