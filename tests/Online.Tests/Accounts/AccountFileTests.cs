/*
 * Saves and loads an account through a real AccountFile in a temporary folder and checks the
 * values, the Unix file mode and the reported problem. Load is given the server's address, and an
 * account kept for another address counts as none. Each case has a folder of its own, made before
 * the constructor body runs and removed by Dispose.
 */
using LogoQuiz.Online.Accounts;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Online.Tests.Accounts;

public sealed class AccountFileTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private static readonly Uri Server = new("http://127.0.0.1:5290/");
    private static readonly GamesAccount Ana = new(Server.ToString(), "p-1", "Ana", 42, "token-of-ana", SignedOut: false);

    private readonly TempFolder data = new("account-file");
    private readonly AccountFile file;

    public AccountFileTests() => file = new AccountFile(Path.Combine(data.Path, AccountFile.FileName));

    [Fact]
    public void A_saved_account_loads_again_and_only_its_owner_may_read_the_file()
    {
        Assert.True(file.Save(Ana, out var problem));
        Assert.Null(problem);
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(file.Path));
        // No leftover of the \".new\" file may stay beside the account after a successful save.
        Assert.False(File.Exists(file.Path + ".new"));

        Assert.Equal(Ana, file.Load(Server, out problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// A missing file and an account of another server are ordinary cases with no problem to
    /// report. An empty token, a missing playerId and a JSON null parse but count as damaged, while
    /// text that is not JSON is reported with the exception's type.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("""{ "server": "http://127.0.0.1:9999/", "playerId": "p-1", "name": "Ana", "tag": 42, "token": "t" }""", null)]
    [InlineData("""{ "server": "http://127.0.0.1:5290/", "playerId": "p-1", "name": "Ana", "tag": 42, "token": "" }""", "the account file is damaged")]
    [InlineData("""{ "server": "http://127.0.0.1:5290/", "name": "Ana", "tag": 42, "token": "t" }""", "the account file is damaged")]
    [InlineData("null", "the account file is damaged")]
    [InlineData("{ not json", "the account file cannot be read (JsonException)")]
    public void No_account_for_this_server_loads_as_none_and_a_damaged_file_says_why(string? text, string? why)
    {
        if (text is not null)
        {
            File.WriteAllText(file.Path, text);
        }

        Assert.Null(file.Load(Server, out var problem));
        Assert.Equal(why, problem);
    }

    [Fact]
    public void A_file_others_may_read_is_made_the_owners_alone_when_it_is_loaded()
    {
        file.Save(Ana, out _);
        File.SetUnixFileMode(file.Path, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal(Ana, file.Load(Server, out _));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(file.Path));
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_why_and_leaves_the_old_account_in_place()
    {
        file.Save(Ana, out _);
        // A folder in the place of the \".new\" file makes the write fail before the account file
        // itself is touched.
        Directory.CreateDirectory(file.Path + ".new");

        Assert.False(file.Save(Ana with { SignedOut = true }, out var problem));
        Assert.NotNull(problem);
        Assert.Equal(Ana, file.Load(Server, out _));
    }

    public void Dispose() => data.Dispose();
}
