using System.ComponentModel.DataAnnotations;

namespace LogoQuiz.Server.Settings;

/// <summary>The Rooms settings: how the servers of a cluster keep each other told that a room's players are there.</summary>
public sealed class RoomsOptions : IValidatableObject
{
    [Range(0d, 86_400d, MinimumIsExclusive = true, ErrorMessage = SettingMessages.Seconds)]
    public double HeartbeatSeconds { get; set; } = 2;

    [Range(0d, 86_400d, MinimumIsExclusive = true, ErrorMessage = SettingMessages.Seconds)]
    public double SilenceLimitSeconds { get; set; } = 10;

    public IEnumerable<ValidationResult> Validate(ValidationContext validationContext)
    {
        if (HeartbeatSeconds * 2 > SilenceLimitSeconds)
        {
            yield return new ValidationResult("must be at least twice Rooms:HeartbeatSeconds.", [nameof(SilenceLimitSeconds)]);
        }
    }
}
