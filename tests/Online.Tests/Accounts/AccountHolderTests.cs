/*
 * Checks that AccountHolder keeps the account in memory and on disk in step, using a bridge bound
 * to a headless game. Save writes into the game's data folder and changes Current when the write
 * succeeds. Load on a second holder stands for the next start of the game.
 */
using LogoQuiz.Online.Accounts;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Tests.Accounts;

public sealed class AccountHolderTests : IDisposable
{
    private static readonly Uri Server = new("http://127.0.0.1:5290/");
    private static readonly GamesAccount Ana = new(Server.ToString(), "p-1", "Ana", 42, "token-of-ana", SignedOut: false);

    private readonly BoundGame game = new();
    private readonly AccountHolder holder;

    public AccountHolderTests() => holder = new AccountHolder(game.Bridge, Server);

    [Fact]
    public void A_saved_account_is_held_and_is_in_the_games_data_folder_for_the_next_start()
    {
        Assert.Equal(new Participant("", null), holder.Self);
        Assert.True(holder.Save(Ana));
        Assert.Equal(Ana, holder.Current);
        // The tag is padded to four digits in the shown name, so 42 becomes #0042.
        Assert.Equal(new Participant("p-1", "Ana#0042"), holder.Self);

        // A new holder has nothing in memory from the first one, so what it loads must come from
        // the file.
        var next = new AccountHolder(game.Bridge, Server);
        Assert.Equal(Ana, next.Load(out var problem));
        Assert.Null(problem);
        Assert.True(File.Exists(Path.Combine(game.Host.DataFolder, AccountFile.FileName)));
    }

    [Fact]
    public void A_save_that_fails_is_one_log_line_and_the_held_account_stays()
    {
        holder.Save(Ana);
        // A folder with the \".new\" name blocks the write, so Save returns false and Current
        // keeps the account that is still on disk.
        Directory.CreateDirectory(Path.Combine(game.Host.DataFolder, AccountFile.FileName + ".new"));

        Assert.False(holder.Save(Ana with { SignedOut = true }));
        Assert.Equal(Ana, holder.Current);
        Assert.Single(game.Log, line => line.StartsWith("Games service: cannot save the account file:", StringComparison.Ordinal));
    }

    public void Dispose() => game.Dispose();
}
