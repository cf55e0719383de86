namespace LogoQuiz.Server.Settings;

/// <summary>
/// What a setting takes, as the validation attributes say it; the setting's text goes before it
/// ("'abc' is not a whole number from 1 to 65535.").
/// </summary>
public static class SettingMessages
{
    public const string WholeNumber = "is not a whole number from {1} to {2}.";

    public const string Seconds = "is not a number of seconds above 0 and at most 86400.";
}
