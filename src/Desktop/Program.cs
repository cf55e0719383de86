/*
 * Parses the arguments, claims the data folder and runs the game; a usage error, a help request or
 * a missing claim ends it earlier with its own exit code.
 */
using LogoQuiz.Desktop.CommandLine;
using LogoQuiz.Desktop.Startup;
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

// Stays claimed until Run has returned, when the using declaration disposes it.
using var claim = DataFolderClaim.Claim(parsed.Options!.DataDir, out var exitCode, out var message);
// A message alone does not stop the start; a null claim does.
if (message is not null)
{
    Console.Error.WriteLine($"LogoQuiz: {message}");
}

if (claim is null)
{
    if (exitCode == CommandLineParser.ExitUsage)
    {
        Console.Error.WriteLine("Run with --help to see the options.");
    }

    return exitCode;
}

return DesktopApp.Run(parsed.Options, Path.Combine(AppContext.BaseDirectory, "assets"));
