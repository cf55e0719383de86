using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Reflection;
using Microsoft.Extensions.Options;

namespace LogoQuiz.Server.Settings;

/// <summary>
/// Checks that the text of each setting an options class binds is of the property's kind before the binder reads it:
/// the binder would fail with a message that names no setting, and would take "1" for an enumeration's second name.
/// </summary>
public static class SettingText
{
    /// <summary>Throws an <see cref="OptionsValidationException"/> naming the first setting whose text is not of its kind.</summary>
    public static void Check<T>(IConfiguration config, string? section)
    {
        foreach (var property in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite))
        {
            var key = SettingKeys.Of(section, property.Name);
            var text = config[key];
            var type = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            if (text is not null && Problem(text, type, property) is { } problem)
            {
                throw new OptionsValidationException(Options.DefaultName, typeof(T), [SettingKeys.Failure(key, $"'{text}' {problem}")]);
            }
        }
    }

    private static string? Problem(string text, Type type, PropertyInfo property)
    {
        if (type.IsEnum)
        {
            var named = !int.TryParse(text, out _) && Enum.TryParse(type, text, ignoreCase: true, out var value) && Enum.IsDefined(type, value!);
            return named ? null : $"is none of {string.Join(", ", Enum.GetNames(type))}.";
        }

        var fits = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            TypeCode.Int64 => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            TypeCode.Double => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
            TypeCode.Boolean => bool.TryParse(text, out _),
            _ => true,
        };
        return fits ? null : property.GetCustomAttribute<ValidationAttribute>()?.FormatErrorMessage(property.Name) ?? (type == typeof(bool) ? "is neither true nor false." : $"is not a {type.Name}.");
    }
}
