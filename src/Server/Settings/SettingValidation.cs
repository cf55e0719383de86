/*
 * Checks one options object after it has been bound and its missing values filled in, and stops at
 * the first bad setting. Attributes are tried property by property; the class's own Validate runs
 * only when all of them pass, so it can compare values already known to be in range. Either way
 * Fail builds the message, with the section put before the property's name.
 */
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Reflection;
using Microsoft.Extensions.Options;

namespace LogoQuiz.Server.Settings;

/// <summary>
/// Validates an options class by its data annotations, then its own checks (<see cref="IValidatableObject"/>), and
/// fails on the first bad setting with one line that names its key.
/// </summary>
public sealed class SettingValidation<T>(string? section) : IValidateOptions<T>
    where T : class
{
    public ValidateOptionsResult Validate(string? name, T options)
    {
        foreach (var property in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = property.GetValue(options);
            foreach (var attribute in property.GetCustomAttributes<ValidationAttribute>())
            {
                if (!attribute.IsValid(value))
                {
                    // With Rooms:HeartbeatSeconds at 0 this gives "Bad setting
                    // Rooms:HeartbeatSeconds: '0' is not a number of seconds above 0 and at most
                    // 86400."
                    var text = Convert.ToString(value, CultureInfo.InvariantCulture);
                    return Fail(property.Name, $"'{text}' {attribute.FormatErrorMessage(property.Name)}");
                }
            }
        }

        if (options is IValidatableObject checkable)
        {
            var failed = checkable.Validate(new ValidationContext(options)).FirstOrDefault();
            if (failed is not null)
            {
                // Each result must name a member, since First throws on an empty list.
                return Fail(failed.MemberNames.First(), failed.ErrorMessage ?? "is not valid.");
            }
        }

        return ValidateOptionsResult.Success;
    }

    private ValidateOptionsResult Fail(string property, string problem) =>
        ValidateOptionsResult.Fail(SettingKeys.Failure(SettingKeys.Of(section, property), problem));
}
