using Microsoft.Extensions.Options;

namespace LogoQuiz.Server.Settings;

/// <summary>
/// The platform's own ways of saying where to listen (--urls, ASPNETCORE_URLS, the HTTP and HTTPS port lists,
/// Kestrel:Endpoints), which the server refuses: it listens where its one Listen setting says, so the address it
/// checks, prints and uses is the only one there is.
/// </summary>
public static class PlatformAddressKeys
{
    private static readonly (string Key, string Names)[] Keys =
    [
        ("urls", "--urls, ASPNETCORE_URLS"),
        ("http_ports", "ASPNETCORE_HTTP_PORTS"),
        ("https_ports", "ASPNETCORE_HTTPS_PORTS"),
    ];

    /// <summary>Throws an <see cref="OptionsValidationException"/> naming the first of them that is given.</summary>
    public static void Check(IConfiguration config)
    {
        foreach (var (key, names) in Keys)
        {
            if (!string.IsNullOrWhiteSpace(config[key]))
            {
                Refuse($"{key} ({names})", $"'{config[key]}' is not read");
            }
        }

        if (config.GetSection("Kestrel:Endpoints").GetChildren().Any())
        {
            Refuse("Kestrel:Endpoints", "is not read");
        }
    }

    private static void Refuse(string key, string problem) =>
        throw new OptionsValidationException(Options.DefaultName, typeof(ServerOptions),
            [SettingKeys.Failure(key, $"{problem}: the games server listens at its Listen setting, one address such as --Listen=http://0.0.0.0:5290 (or LOGOQUIZ_Listen).")]);
}
