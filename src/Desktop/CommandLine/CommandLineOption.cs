namespace LogoQuiz.Desktop.CommandLine;

/// <summary>
/// One option of the command line: its name, the name of its value (null for a switch), its help text, and what
/// it does to the options; <see cref="Apply"/> returns what is wrong with the value, or null when it is good.
/// </summary>
internal sealed record CommandLineOption(string Name, string? ValueName, string Help, Func<DesktopOptions, string, string?> Apply);
