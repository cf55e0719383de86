using LogoQuiz.Server.Hub;
using LogoQuiz.Server.Settings;

namespace LogoQuiz.Server.Hosting;

/// <summary>
/// The operator's commands on the store the server's settings name (`admin ban Ana#4821 --DataFolder=...`):
/// ban or unban an account, remove a player's scores. They work while servers run: the next sign-in sees the ban.
/// </summary>
public static class AdminCommand
{
    public const string Word = "admin";
    public const int UsageExitCode = 64;
    public const int NotFoundExitCode = 1;

    private const string Usage = "Usage: admin ban|unban|remove-scores NAME#TAG [--Key=value settings as for the server]";

    /// <summary>Runs the command after the word "admin"; the words after the player are the server's settings.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length < 2 || args[0] is not ("ban" or "unban" or "remove-scores") || args[1].StartsWith("--", StringComparison.Ordinal))
        {
            error.WriteLine(Usage);
            return UsageExitCode;
        }

        if (!GamesHub.TryParseNameTag(args[1], out var name, out var tag))
        {
            error.WriteLine($"'{args[1]}' is not a player's name#tag, such as Ana#4821.");
            return UsageExitCode;
        }

        var config = new ConfigurationBuilder().AddEnvironmentVariables("LOGOQUIZ_").AddCommandLine(args[2..]).Build();
        var settings = ServerSettings.Read(config);
        var store = ServerApp.OpenStore(settings);
        await store.PrepareAsync(CancellationToken.None);
        var player = await store.FindByNameTagAsync(name, tag);
        if (player is null)
        {
            error.WriteLine($"No player is called {name}#{tag:D4}.");
            return NotFoundExitCode;
        }

        var nameTag = $"{player.Name}#{player.Tag:D4}";
        switch (args[0])
        {
            case "remove-scores":
                var removed = await store.RemoveScoresAsync(player.PlayerId);
                output.WriteLine($"Removed {removed} score rows of {nameTag}.");
                break;
            default:
                var banned = args[0] == "ban";
                await store.SetBannedAsync(player.PlayerId, banned, TimeProvider.System.GetUtcNow());
                output.WriteLine(banned ? $"{nameTag} is banned: the account can no longer sign in." : $"{nameTag} may sign in again.");
                break;
        }

        return 0;
    }
}
