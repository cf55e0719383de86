using LogoQuiz.Online.Bridge;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Accounts;

/// <summary>The account this game holds on the server, and its file in the data folder, which every change goes through.</summary>
internal sealed class AccountHolder(GameBridge game, Uri server)
{
    private AccountFile? file;

    public GamesAccount? Current { get; set; }

    /// <summary>This device's participant in a room: the held account, or a nameless one.</summary>
    public Participant Self => Current is { } account ? new Participant(account.PlayerId, $"{account.Name}#{account.Tag:D4}") : new Participant("", null);

    private AccountFile File => file ??= new AccountFile(game.DataFile(AccountFile.FileName));

    /// <summary>Reads the file (it may cost a frame on a cold start: call it off the main thread); null without an account for this server.</summary>
    public GamesAccount? Load(out string? problem) => File.Load(server, out problem);

    /// <summary>Writes the changed account and holds it; a failed write is one log line and keeps the old one.</summary>
    public bool Save(GamesAccount changed)
    {
        if (!File.Save(changed, out var problem))
        {
            game.Log($"Games service: cannot save the account file: {problem}");
            return false;
        }

        Current = changed;
        return true;
    }
}
