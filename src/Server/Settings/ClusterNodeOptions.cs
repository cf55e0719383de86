using System.ComponentModel.DataAnnotations;
using System.Net;

namespace LogoQuiz.Server.Settings;

/// <summary>The Cluster settings: how this server finds the others it shares players with.</summary>
public sealed class ClusterNodeOptions : IValidatableObject
{
    public const int DefaultSiloPort = 11111;

    /// <summary>The ids a cluster has unless the operator names its own; fine only where no other machine can reach it.</summary>
    public const string DefaultId = "logoquiz";

    /// <summary>Left out, a localhost cluster when a silo port is given, else one node on its own.</summary>
    public ClusterMode? Mode { get; set; }

    [Range(1, 65535, ErrorMessage = SettingMessages.WholeNumber)]
    public int? SiloPort { get; set; }

    [Range(0, 65535, ErrorMessage = SettingMessages.WholeNumber)]
    public int GatewayPort { get; set; }

    /// <summary>Left out, the own silo port: this server is the primary.</summary>
    [Range(1, 65535, ErrorMessage = SettingMessages.WholeNumber)]
    public int? PrimarySiloPort { get; set; }

    /// <summary>Left out, the storage's when that is PostgreSQL.</summary>
    public string? ConnectionString { get; set; }

    public string AdvertisedAddress { get; set; } = "127.0.0.1";

    public string ClusterId { get; set; } = DefaultId;

    public string ServiceId { get; set; } = DefaultId;

    /// <summary>The certificate (PEM) the servers show each other; left out, one made in the data folder.</summary>
    public string? CertificatePath { get; set; }

    /// <summary>Its private key (PEM), when not in the certificate's file.</summary>
    public string? CertificateKeyPath { get; set; }

    public IEnumerable<ValidationResult> Validate(ValidationContext validationContext)
    {
        if (Mode == ClusterMode.AdoNet && PostgresConnection.Problem(ConnectionString ?? "") is { } problem)
        {
            yield return new ValidationResult(problem, [nameof(ConnectionString)]);
        }

        if (!IPAddress.TryParse(AdvertisedAddress, out _))
        {
            yield return new ValidationResult($"'{AdvertisedAddress}' is not an IP address.", [nameof(AdvertisedAddress)]);
        }

        if (CertificateKeyPath is not null && CertificatePath is null)
        {
            yield return new ValidationResult("is given without Cluster:CertificatePath.", [nameof(CertificateKeyPath)]);
        }

        foreach (var (name, value) in new[] { (nameof(ClusterId), ClusterId), (nameof(ServiceId), ServiceId) })
        {
            // Servers on a network must not answer to ids anyone can guess.
            if (Mode == ClusterMode.AdoNet && value == DefaultId)
            {
                yield return new ValidationResult($"a cluster on a network needs its own id, not '{DefaultId}'.", [name]);
            }

            if (value.Length is 0 or > 100 || !value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
            {
                yield return new ValidationResult($"'{value}' is not 1 to 100 letters, digits, '-', '_' or '.'.", [name]);
            }
        }
    }
}
