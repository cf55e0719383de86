using System.ComponentModel.DataAnnotations;

namespace LogoQuiz.Server.Settings;

/// <summary>The Metrics settings: whether the server serves its metrics for Prometheus, where and on which address.</summary>
public sealed class MetricsOptions : IValidatableObject
{
    public const string DefaultPath = "/metrics";

    public bool Enabled { get; set; }

    public string Path { get; set; } = DefaultPath;

    /// <summary>An address of its own for the scrape, such as http://127.0.0.1:9464; left out, the players' address.</summary>
    public string? Listen { get; set; }

    public IEnumerable<ValidationResult> Validate(ValidationContext validationContext)
    {
        if (!Path.StartsWith('/') || Path.Length < 2 || !Uri.IsWellFormedUriString(Path, UriKind.Relative) || Path.Contains('?') || Path.Contains('#'))
        {
            yield return new ValidationResult($"'{Path}' is not a path such as {DefaultPath}.", [nameof(Path)]);
        }

        if (Listen is not null && ServerOptions.AddressProblem(Listen) is { } problem)
        {
            yield return new ValidationResult(problem, [nameof(Listen)]);
        }
        else if (Listen is not null && new Uri(Listen).Port == 0)
        {
            // The scrape's port tells its requests from the players'.
            yield return new ValidationResult($"'{Listen}' needs a port of its own, not 0.", [nameof(Listen)]);
        }
    }
}
