using System.Text.Json;

namespace LogoQuiz.Online.Accounts;

/// <summary>
/// The account file in the game's data folder. It holds the token, so it is readable and writable by the owner
/// only (mode 600 on Unix), and it is replaced whole or not at all.
/// </summary>
internal sealed class AccountFile(string path)
{
    public const string FileName = "games-account.json";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    public string Path { get; } = path;

    /// <summary>The account for this server, or null (with the reason in <paramref name="problem"/> when the file is damaged).</summary>
    public GamesAccount? Load(Uri server, out string? problem)
    {
        problem = null;
        if (!File.Exists(Path))
        {
            return null;
        }

        try
        {
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(Path) & ~OwnerOnly) != 0)
            {
                File.SetUnixFileMode(Path, OwnerOnly);
            }

            var account = JsonSerializer.Deserialize<GamesAccount>(File.ReadAllText(Path), Json);
            if (account is null || string.IsNullOrEmpty(account.Token) || string.IsNullOrEmpty(account.PlayerId) || account.Name is null)
            {
                problem = "the account file is damaged";
                return null;
            }

            return account.Server == server.ToString() ? account : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = $"the account file cannot be read ({e.GetType().Name})";
            return null;
        }
    }

    /// <summary>False (with the reason) when the file could not be written.</summary>
    public bool Save(GamesAccount account, out string? problem)
    {
        problem = null;
        var temp = Path + ".new";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerOnly;
            }

            using (var stream = new FileStream(temp, options))
            {
                JsonSerializer.Serialize(stream, account, Json);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do; the old file is untouched.
            }

            return false;
        }
    }
}
