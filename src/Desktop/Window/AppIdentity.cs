using System.Reflection;

namespace LogoQuiz.Desktop.Window;

/// <summary>
/// How the desktop knows the game: its name, its application id (the X11 window class and the Wayland app id, which
/// the menu entry, the icon and the AppStream file of the package are named after, so a desktop groups the window
/// under its entry) and its version.
/// </summary>
internal static class AppIdentity
{
    public const string Name = "LogoQuiz";

    public const string Id = "org.logoquiz.LogoQuiz";

    /// <summary>The program's version as the project sets it, without the build's source revision.</summary>
    public static string Version { get; } =
        typeof(AppIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";
}
