using System.ComponentModel.DataAnnotations;

namespace LogoQuiz.Server.Settings;

/// <summary>The Invitations settings.</summary>
public sealed class InvitationsOptions
{
    [Range(0d, 86_400d, MinimumIsExclusive = true, ErrorMessage = SettingMessages.Seconds)]
    public double LifetimeSeconds { get; set; } = 600;

    /// <summary>Invitations one account may send a minute (all at once at most), over all its connections on a server.</summary>
    [Range(1, 1_000_000, ErrorMessage = SettingMessages.WholeNumber)]
    public int PerMinute { get; set; } = 10;
}
