using System.ComponentModel.DataAnnotations;

namespace LogoQuiz.Server.Settings;

/// <summary>The Shutdown settings: how long a stop lets the events on their way out, and how long it may take in all.</summary>
public sealed class ShutdownOptions : IValidatableObject
{
    [Range(0d, 600d, ErrorMessage = "is not a number of seconds from 0 to 600.")]
    public double DrainSeconds { get; set; } = 5;

    [Range(0d, 600d, MinimumIsExclusive = true, ErrorMessage = "is not a number of seconds above 0 and at most 600.")]
    public double TimeoutSeconds { get; set; } = 20;

    public IEnumerable<ValidationResult> Validate(ValidationContext validationContext)
    {
        if (DrainSeconds >= TimeoutSeconds)
        {
            yield return new ValidationResult("must be shorter than Shutdown:TimeoutSeconds.", [nameof(DrainSeconds)]);
        }
    }
}
