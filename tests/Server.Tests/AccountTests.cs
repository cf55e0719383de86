using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>Accounts asked for over HTTP as any client may: the body's size limit at its edge, and the token's form and sign-in.</summary>
public sealed class AccountTests
{
    public static TheoryData<string, int, bool, HttpStatusCode> Bodies => new()
    {
        { "the most bytes, with its length", AccountEndpoints.MaxBodyBytes, false, HttpStatusCode.OK },
        { "a byte more, with its length", AccountEndpoints.MaxBodyBytes + 1, false, HttpStatusCode.BadRequest },
        // In chunks, as the game's client sends it; the framework counts the chunks' framing too, so a body within the
        // limit is tried well under it (a good name takes a few hundred bytes at the most).
        { "well within, sent in chunks", AccountEndpoints.MaxBodyBytes - 100, true, HttpStatusCode.OK },
        { "a byte more, sent in chunks", AccountEndpoints.MaxBodyBytes + 1, true, HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task A_request_body_is_taken_up_to_its_limit_whether_its_length_is_told_or_not(string what, int bytes, bool chunked, HttpStatusCode status)
    {
        await using var server = await TestServer.StartAsync();
        using var http = new HttpClient { BaseAddress = server.Address };
        // A good name padded with blanks, which JSON allows between values, to the size wanted.
        var json = """{"displayName":"Ana"}""";
        var body = Encoding.UTF8.GetBytes(json[..^1] + new string(' ', bytes - json.Length) + "}");
        using var request = new HttpRequestMessage(HttpMethod.Post, "accounts") { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.TransferEncodingChunked = chunked;

        using var response = await http.SendAsync(request);

        Assert.True(status == response.StatusCode, $"{what}: {response.StatusCode}");
        var answer = await response.Content.ReadFromJsonAsync<JsonElement>();
        if (status == HttpStatusCode.OK)
        {
            Assert.Equal("Ana", answer.GetProperty("displayName").GetString());
        }
        else
        {
            Assert.Equal("bad-request", answer.GetProperty("error").GetString());
        }
    }

    [Fact]
    public async Task The_token_handed_out_signs_in_also_with_blanks_after_the_scheme_and_every_token_has_the_form_of_one()
    {
        await using var server = await TestServer.StartAsync();
        using var http = new HttpClient { BaseAddress = server.Address };
        using var created = await http.PostAsJsonAsync("accounts", new { displayName = "Ana" });
        var account = await created.Content.ReadFromJsonAsync<JsonElement>();
        var token = account.GetProperty("token").GetString()!;

        using var me = new HttpRequestMessage(HttpMethod.Get, "accounts/me");
        me.Headers.TryAddWithoutValidation("Authorization", "Bearer   " + token);
        using var response = await http.SendAsync(me);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var card = await response.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(account.GetProperty("playerId").GetString(), card.GetProperty("playerId").GetString());
        Assert.Equal(account.GetProperty("tag").GetInt32(), card.GetProperty("tag").GetInt32());

        // The URL-safe alphabet of 64 letters: 500 tokens hold '-' and '_' all but surely, and never '+', '/' or '='.
        var tokens = Enumerable.Range(0, 500).Select(_ => AccountTokens.NewToken()).ToList();
        Assert.All(tokens, t => Assert.True(AccountTokens.LooksLikeToken(t), t));
        Assert.Equal(tokens.Count, tokens.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLM-_09", true)]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLM-_0", false)]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLM-_090", false)]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLM+_09", false)]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLM-/09", false)]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLM-_0=", false)]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLM-_0 ", false)]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLM-_0é", false)]
    public void Only_43_letters_of_the_url_safe_alphabet_look_like_a_token(string token, bool looks) =>
        Assert.Equal(looks, AccountTokens.LooksLikeToken(token));

    [Fact]
    public void A_token_is_kept_as_the_lower_case_hex_of_its_sha_256_so_stored_accounts_still_sign_in() =>
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", AccountTokens.Hash("abc"));
}
