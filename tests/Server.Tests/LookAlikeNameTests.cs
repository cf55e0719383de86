using System.Net.Http.Json;
using System.Text.Encodings.Web;
using System.Text.Json;
using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace LogoQuiz.Server.Tests;

/// <summary>New accounts asked for on a real server: names are composed, and none may pass for another player.</summary>
public sealed class LookAlikeNameTests
{
    // Marks travel as raw UTF-8, as an attacker sends them, so a long name still fits the request's size.
    private static readonly JsonSerializerOptions RawText = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly string FileBeforeVersions = Path.Combine(AppContext.BaseDirectory, "Fixtures", "store-before-versions.db");

    /// <summary>The name asked for; the name kept, or null; the reason given when it is refused.</summary>
    public static TheoryData<string, string?, string?> Names => new()
    {
        { "Ana", "Ana", null },
        { "Zoe\u0308", "Zo\u00EB", null },
        { "Jose\u0301 Luis", "Jos\u00E9 Luis", null },
        { "Рара", "Рара", null },
        { "花子", "花子", null },
        { "さくら花子", "さくら花子", null },
        { "Ken 健二", "Ken 健二", null },
        { "김민준", "김민준", null },
        { "Ana 7", "Ana 7", null },
        { "\u0410na", null, NameRules.MixedScripts },
        { "\u0391na", null, NameRules.MixedScripts },
        { "Ana\u0430", null, NameRules.MixedScripts },
        { "김민준 さくら", null, NameRules.MixedScripts },
        { "Ana\u034F", null, NameRules.Invisible },
        { "Ana\uFE0F", null, NameRules.Invisible },
        { "Ana\u180B", null, NameRules.Invisible },
        { "\u3164\u3164", null, NameRules.Invisible },
        { "\u115F\u1160", null, NameRules.Invisible },
        { "Bo\uFFA0", null, NameRules.Invisible },
        { "Ana\u200D", null, NameRules.Allowed },
        { "a" + new string('\u0301', 240) + "b" + new string('\u0301', 240), null, NameRules.TooManyMarks },
        { "Bd" + new string('\u0308', 39), null, NameRules.TooManyMarks },
        { "Bd" + new string('\u0308', 38), "Bd" + new string('\u0308', 38), null },
        { "Ana" + new string('\u0308', 38), "An\u00E4" + new string('\u0308', 37), null },
        { "\u0301\u0301", null, NameRules.Allowed },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task A_name_is_kept_composed_or_refused_with_its_reason(string asked, string? kept, string? reason)
    {
        await using var server = await TestServer.StartAsync();

        var (status, body) = await AskAsync(server, asked);

        Assert.Equal(kept is null ? 400 : 200, status);
        Assert.Equal(kept, kept is null ? null : body.GetProperty("displayName").GetString());
        Assert.Equal(reason, kept is null ? body.GetProperty("message").GetString() : null);
    }

    /// <summary>
    /// Every tag of the first name is held by players stored before look-alikes were checked; the second name is
    /// then refused for want of a tag when it looks the same, and given one when it does not.
    /// </summary>
    [Theory]
    [InlineData("Papa", "Рара", true)]
    [InlineData("Sam", "Sarn", true)]
    [InlineData("Bill", "Bi11", true)]
    [InlineData("Jos\u00E9", "Jose\u0301", true)]
    [InlineData("Ana", "ANA", true)]
    [InlineData("Papa", "Pipa", false)]
    [InlineData("Ana", "An\u00E4", false)]
    public async Task A_name_that_looks_like_one_with_every_tag_taken_gets_none(string stored, string asked, bool looksAlike)
    {
        using var folder = new TempFolder("lookalike");
        var file = Path.Combine(folder.Path, "logoquiz.db");
        File.Copy(FileBeforeVersions, file);
        await HoldEveryTagAsync(file, stored);
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?> { ["Storage:ConnectionString"] = $"Data Source={file}" });

        var (status, body) = await AskAsync(server, asked);

        Assert.Equal(looksAlike ? (400, "name-full") : (200, null), (status, status == 200 ? null : body.GetProperty("error").GetString()));
    }

    /// <summary>
    /// Names an older server stored before today's rules are still found by name#tag, typed as the player shows:
    /// invisible marks, mixed scripts, a long run of accents, emoji, a decomposed accent.
    /// </summary>
    [Theory]
    [InlineData("Ana\u034F", "Ana\u034F")]
    [InlineData("\u0410na", "\u0410na")]
    [InlineData("a\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301b", "A\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301B")]
    [InlineData("\uD83D\uDE42\uD83D\uDE42", "\uD83D\uDE42\uD83D\uDE42")]
    [InlineData("Jose\u0301", "jos\u00E9")]
    public async Task A_name_stored_under_older_rules_is_found_by_name_and_tag(string stored, string typed)
    {
        using var folder = new TempFolder("oldname");
        var file = Path.Combine(folder.Path, "logoquiz.db");
        File.Copy(FileBeforeVersions, file);
        await using (var connection = new SqliteConnection($"Data Source={file};Pooling=false"))
        {
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO players (id, name, name_key, tag, token_hash, created_at) VALUES ('old', @name, @key, 42, 'hash', 0)";
            command.Parameters.AddWithValue("@name", stored);
            command.Parameters.AddWithValue("@key", stored.ToUpperInvariant());
            await command.ExecuteNonQueryAsync();
        }

        await using var server = await TestServer.StartAsync(new Dictionary<string, string?> { ["Storage:ConnectionString"] = $"Data Source={file}" });
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        Online.GamesAnswer<Platform.Outside.GamesPlayer>? found = null;

        bo.Games.FindPlayer($"{typed}#0042", answer => found = answer);
        Wait.Until(() => found is not null, "the player found", null, bo);

        Assert.Equal(("old", stored, 42), (found!.Value?.PlayerId, found.Value?.Name, found.Value?.Tag));
    }

    private static async Task<(int Status, JsonElement Body)> AskAsync(TestServer server, string name)
    {
        using var http = new HttpClient { BaseAddress = server.Address };
        using var response = await http.PostAsJsonAsync("accounts", new { displayName = name }, RawText);
        return ((int)response.StatusCode, await response.Content.ReadFromJsonAsync<JsonElement>());
    }

    // Rows as the server wrote them before it kept skeletons: the name, its upper-cased key, and no skeleton.
    private static async Task HoldEveryTagAsync(string file, string name)
    {
        await using var connection = new SqliteConnection($"Data Source={file};Pooling=false");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = """
            WITH RECURSIVE tags(tag) AS (SELECT 0 UNION ALL SELECT tag + 1 FROM tags WHERE tag < 9999)
            INSERT INTO players (id, name, name_key, tag, token_hash, created_at)
            SELECT 'seed' || tag, @name, @key, tag, 'hash' || tag, 0 FROM tags
            """;
        command.Parameters.AddWithValue("@name", name);
        command.Parameters.AddWithValue("@key", name.ToUpperInvariant());
        await command.ExecuteNonQueryAsync();
    }
}
