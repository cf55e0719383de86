namespace LogoQuiz.Desktop.Services;

/// <summary>The user's pictures folder: XDG_PICTURES_DIR from the user-dirs file when it names one, else ~/Pictures.</summary>
internal static class PicturesFolder
{
    private const string Key = "XDG_PICTURES_DIR";

    /// <summary>Looks the folder up in the user's configuration now.</summary>
    public static string Find()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var configFolder = string.IsNullOrEmpty(config) || !Path.IsPathRooted(config) ? Path.Combine(home, ".config") : config;
        string? userDirs = null;
        try
        {
            var file = Path.Combine(configFolder, "user-dirs.dirs");
            userDirs = File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file counts as none: the pictures go to ~/Pictures.
        }

        return FromUserDirs(userDirs, home);
    }

    /// <summary>
    /// The folder the user-dirs text names (lines such as XDG_PICTURES_DIR="$HOME/Pictures"), or ~/Pictures when it
    /// names none, names a relative path, or names $HOME itself (which marks the folder as switched off).
    /// </summary>
    public static string FromUserDirs(string? userDirs, string home)
    {
        var fallback = Path.Combine(home, "Pictures");
        foreach (var raw in (userDirs ?? "").Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith(Key + "=", StringComparison.Ordinal))
            {
                continue;
            }

            var value = line[(Key.Length + 1)..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
            {
                value = home + value["$HOME".Length..];
            }

            return Path.IsPathRooted(value) && Path.TrimEndingDirectorySeparator(value) != Path.TrimEndingDirectorySeparator(home) ? value : fallback;
        }

        return fallback;
    }
}
