namespace LogoQuiz.Server.Settings;

/// <summary>A setting the server cannot start with; the message names the setting and says what it takes.</summary>
public sealed class BadSettingException(string key, string problem) : Exception($"Bad setting {key}: {problem}")
{
    public string Key { get; } = key;
}
