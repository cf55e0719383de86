using LogoQuiz.Desktop.CommandLine;
using LogoQuiz.Desktop.Window;

var parsed = CommandLineParser.Parse(args, Environment.GetEnvironmentVariable);
if (parsed.Error is { } error)
{
    Console.Error.WriteLine($"LogoQuiz: {error}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return CommandLineParser.ExitUsage;
}

if (parsed.HelpRequested)
{
    Console.Write(CommandLineParser.Usage());
    return 0;
}

return DesktopApp.Run(parsed.Options!, Path.Combine(AppContext.BaseDirectory, "assets"));
