using System.ComponentModel.DataAnnotations;

namespace LogoQuiz.Server.Settings;

/// <summary>The Invitations settings.</summary>
public sealed class InvitationsOptions
{
    [Range(0d, 86_400d, MinimumIsExclusive = true, ErrorMessage = SettingMessages.Seconds)]
    public double LifetimeSeconds { get; set; } = 600;
}
