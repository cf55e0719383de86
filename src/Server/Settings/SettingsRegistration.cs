/*
 * Registers each options class with its section and, built from them all, the one ServerSettings.
 * When an options object is made, the text check runs first, then the binder, then the
 * PostConfigure steps that fill in defaults, and last SettingValidation. Validation therefore sees
 * the defaults too, and ServerSettings.From gets only values that passed.
 */
using Microsoft.Extensions.Options;

namespace LogoQuiz.Server.Settings;

/// <summary>
/// Binds the server's options from configuration (appsettings.json, LOGOQUIZ_ environment variables with "__" for
/// ":", the command line as --Key=value), each validated when the server starts.
/// </summary>
public static class SettingsRegistration
{
    public static IServiceCollection AddServerSettings(this IServiceCollection services, IConfiguration config)
    {
        // Only a missing folder gets the default; one given as empty text stays empty and fails
        // validation.
        AddSection<ServerOptions>(services, config, null)
            .PostConfigure(server => server.DataFolder ??= ServerOptions.DefaultDataFolder());
        AddSection<StorageOptions>(services, config, "Storage");
        AddSection<ClusterNodeOptions>(services, config, "Cluster")
            .PostConfigure<IOptions<StorageOptions>>((cluster, storage) =>
            {
                // A silo port or primary silo port given without a mode means a localhost cluster,
                // and neither means a single node. This has to be decided while SiloPort may still
                // be null, because its default is filled in only later, in ServerSettings.From.
                cluster.Mode ??= cluster.SiloPort is not null || cluster.PrimarySiloPort is not null ? ClusterMode.Localhost : ClusterMode.Single;
                // Reading storage.Value makes and validates the storage options first, so a bad
                // Storage setting fails here under its own key. With SQLite the cluster's string
                // stays null.
                cluster.ConnectionString ??= storage.Value.Provider == StorageProvider.PostgreSql ? storage.Value.ConnectionString : null;
            });
        AddSection<LeaderboardOptions>(services, config, "Leaderboard");
        AddSection<LimitsOptions>(services, config, "Limits");
        AddSection<InvitationsOptions>(services, config, "Invitations");
        AddSection<RoomsOptions>(services, config, "Rooms");
        AddSection<MetricsOptions>(services, config, "Metrics");
        AddSection<ShutdownOptions>(services, config, "Shutdown");
        // Runs when ServerSettings is first asked for. From relies on DataFolder and Mode being
        // set, which the PostConfigure steps above see to.
        services.AddSingleton(provider => ServerSettings.From(
            provider.GetRequiredService<IOptions<ServerOptions>>().Value,
            provider.GetRequiredService<IOptions<StorageOptions>>().Value,
            provider.GetRequiredService<IOptions<ClusterNodeOptions>>().Value,
            provider.GetRequiredService<IOptions<LeaderboardOptions>>().Value,
            provider.GetRequiredService<IOptions<LimitsOptions>>().Value,
            provider.GetRequiredService<IOptions<InvitationsOptions>>().Value,
            provider.GetRequiredService<IOptions<RoomsOptions>>().Value,
            provider.GetRequiredService<IOptions<MetricsOptions>>().Value,
            provider.GetRequiredService<IOptions<ShutdownOptions>>().Value));
        return services;
    }

    private static OptionsBuilder<T> AddSection<T>(IServiceCollection services, IConfiguration config, string? section)
        where T : class
    {
        services.AddSingleton<IValidateOptions<T>>(new SettingValidation<T>(section));
        return services.AddOptions<T>()
            .Configure(options =>
            {
                // Has to come before Bind, which converts the same text.
                SettingText.Check<T>(config, section);
                (section is null ? config : config.GetSection(section)).Bind(options);
            })
            .ValidateOnStart();
    }
}
