namespace LogoQuiz.Server.Settings;

/// <summary>A setting's key as the configuration spells it: "Cluster:SiloPort", or "Listen" at the top level.</summary>
public static class SettingKeys
{
    public static string Of(string? section, string property) => string.IsNullOrEmpty(section) ? property : $"{section}:{property}";

    public static string Failure(string key, string problem) => $"Bad setting {key}: {problem}";
}
