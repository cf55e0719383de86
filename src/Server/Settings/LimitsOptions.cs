using System.ComponentModel.DataAnnotations;

namespace LogoQuiz.Server.Settings;

/// <summary>The Limits settings: how much one address, connection or account may ask, and when a connection counts as lost.</summary>
public sealed class LimitsOptions : IValidatableObject
{
    [Range(1, 1_000_000, ErrorMessage = SettingMessages.WholeNumber)]
    public int AccountsPerMinute { get; set; } = 10;

    [Range(1, 1_000_000, ErrorMessage = SettingMessages.WholeNumber)]
    public int CallsPerSecond { get; set; } = 20;

    [Range(1, 1_000_000, ErrorMessage = SettingMessages.WholeNumber)]
    public int CallBurst { get; set; } = 40;

    /// <summary>The calls of all one account's connections on this server together.</summary>
    [Range(1, 1_000_000, ErrorMessage = SettingMessages.WholeNumber)]
    public int AccountCallsPerSecond { get; set; } = 40;

    [Range(1, 1_000_000, ErrorMessage = SettingMessages.WholeNumber)]
    public int AccountCallBurst { get; set; } = 80;

    /// <summary>Open connections one address may hold; more are closed as they arrive.</summary>
    [Range(1, 1_000_000, ErrorMessage = SettingMessages.WholeNumber)]
    public int ConnectionsPerAddress { get; set; } = 64;

    /// <summary>A connection that has not finished its request (or TLS handshake) by then is closed.</summary>
    [Range(0d, 600d, MinimumIsExclusive = true, ErrorMessage = SettingMessages.Seconds)]
    public double HandshakeSeconds { get; set; } = 5;

    [Range(0d, 86_400d, MinimumIsExclusive = true, ErrorMessage = SettingMessages.Seconds)]
    public double ClientTimeoutSeconds { get; set; } = 30;

    [Range(0d, 86_400d, MinimumIsExclusive = true, ErrorMessage = SettingMessages.Seconds)]
    public double KeepAliveSeconds { get; set; } = 10;

    public IEnumerable<ValidationResult> Validate(ValidationContext validationContext)
    {
        if (KeepAliveSeconds >= ClientTimeoutSeconds)
        {
            yield return new ValidationResult("must be shorter than Limits:ClientTimeoutSeconds.", [nameof(KeepAliveSeconds)]);
        }
    }
}
