using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Hub;
using LogoQuiz.Server.Settings;

namespace LogoQuiz.Server.Hosting;

/// <summary>
/// The operator's commands on the store the server's settings name (`admin ban Ana#4821 --DataFolder=...`): ban or
/// unban an account, sign it out everywhere (revoke), remove a player's scores. They work while servers run: a ban or
/// a revoke also closes the account's open connections through a server that shares the data folder
/// (<see cref="AdminSocket"/>), and says how many.
/// </summary>
public static class AdminCommand
{
    public const string Word = "admin";
    public const int UsageExitCode = 64;
    public const int NotFoundExitCode = 1;

    private const string Usage = "Usage: admin ban|unban|revoke|remove-scores NAME#TAG [--Key=value settings as for the server]";

    /// <summary>Runs the command after the word "admin"; the words after the player are the server's settings.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length < 2 || args[0] is not ("ban" or "unban" or "revoke" or "remove-scores") || args[1].StartsWith("--", StringComparison.Ordinal))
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
            case "unban":
                await store.SetBannedAsync(player.PlayerId, false, TimeProvider.System.GetUtcNow());
                output.WriteLine($"{nameTag} may sign in again.");
                break;
            case "ban":
                await store.SetBannedAsync(player.PlayerId, true, TimeProvider.System.GetUtcNow());
                var closedByBan = await AdminSocket.CloseConnectionsAsync(settings.DataFolder, SignOutReason.Banned, player.PlayerId);
                output.WriteLine($"Banned {nameTag}: {Closed(closedByBan)}.");
                break;
            default:
                await store.EndAllTokensAsync(player.PlayerId, AccountTokens.Hash(AccountTokens.NewToken()));
                var closedByRevoke = await AdminSocket.CloseConnectionsAsync(settings.DataFolder, SignOutReason.Revoked, player.PlayerId);
                output.WriteLine($"Signed {nameTag} out everywhere: {Closed(closedByRevoke)}.");
                break;
        }

        return 0;
    }

    private static string Closed(int? connections) => connections switch
    {
        null => "no server that shares this data folder answered, so connections still open end when they next sign in",
        1 => "1 connection closed",
        _ => $"{connections} connections closed",
    };
}
