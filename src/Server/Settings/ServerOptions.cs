using System.ComponentModel.DataAnnotations;

namespace LogoQuiz.Server.Settings;

/// <summary>The settings at the top level: where the server listens and where it keeps its files.</summary>
public sealed class ServerOptions : IValidatableObject
{
    public const string DefaultListen = "http://127.0.0.1:5290";

    public string Listen { get; set; } = DefaultListen;

    /// <summary>Left out, the XDG data home's LogoQuizServer folder (see <see cref="DefaultDataFolder"/>).</summary>
    public string? DataFolder { get; set; }

    /// <summary>The XDG data home's LogoQuizServer folder, else ~/.local/share/LogoQuizServer.</summary>
    public static string DefaultDataFolder()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(dataHome, "LogoQuizServer");
    }

    /// <summary>What is wrong with an address to listen on, if anything: one http or https address without a path.</summary>
    public static string? AddressProblem(string address) =>
        !Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.AbsolutePath != "/" || !string.IsNullOrEmpty(uri.Query)
            ? $"'{address}' is not an address such as {DefaultListen}."
            : null;

    public IEnumerable<ValidationResult> Validate(ValidationContext validationContext)
    {
        if (AddressProblem(Listen) is { } problem)
        {
            yield return new ValidationResult(problem, [nameof(Listen)]);
        }

        if (DataFolder is null || DataFolder.Length == 0 || DataFolder.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            yield return new ValidationResult($"'{DataFolder}' is not a folder path.", [nameof(DataFolder)]);
        }
    }
}
