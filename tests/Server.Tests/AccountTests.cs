/*
 * Exercises account creation, token sign-in and the limit on new accounts against a real test
 * server over HTTP, and the token helpers directly. Each HTTP test starts its own server, so
 * accounts and rate counts don't carry over between them. Requests are built by hand where their
 * exact form matters: the length of the body, chunked sending, blanks in the Authorization header,
 * or the local address a connection comes from. Answers are read as raw JSON, which pins the field
 * names and messages clients see.
 */
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>Accounts asked for over HTTP as any client may: the body's size limit at its edge, and the token's form and sign-in.</summary>
public sealed class AccountTests
{
    private const string TooLarge = "The request is too large.";

    /// <summary>
    /// The values of a row are a label, the body, whether it is sent in chunks, and the expected
    /// error code and message; a null message means that the account is made. The limit itself is
    /// still allowed and one byte more is refused.
    /// </summary>
    public static TheoryData<string, string, bool, string?, string?> Bodies => new()
    {
        { "a name, with its length", Padded(0), false, null, null },
        { "the most bytes, with its length", Padded(AccountEndpoints.MaxBodyBytes), false, null, null },
        { "a byte more, with its length", Padded(AccountEndpoints.MaxBodyBytes + 1), false, "bad-request", TooLarge },
        // In chunks, as the game's client sends it; the framework counts the chunks' framing too, so a body within the
        // limit is tried well under it (a good name takes a few hundred bytes at the most).
        { "well within, sent in chunks", Padded(AccountEndpoints.MaxBodyBytes - 100), true, null, null },
        { "a byte more, sent in chunks", Padded(AccountEndpoints.MaxBodyBytes + 1), true, "bad-request", TooLarge },
        { "no JSON", "displayName=Ana", false, "bad-request", "Send {\"displayName\": \"...\"} as JSON." },
        { "a name too short", """{"displayName":"A"}""", false, "bad-name", NameRules.Allowed },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task A_request_body_is_taken_up_to_its_limit_whether_its_length_is_told_or_not(string what, string body, bool chunked, string? error, string? refusal)
    {
        await using var server = await TestServer.StartAsync();
        using var http = new HttpClient { BaseAddress = server.Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, "accounts") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        // Chunked sending leaves out Content-Length, so the server can learn of a body that is too
        // large only while reading it. Otherwise the length stands in the header.
        request.Headers.TransferEncodingChunked = chunked;

        using var response = await http.SendAsync(request);

        var answer = await response.Content.ReadFromJsonAsync<JsonElement>();
        // Too large a body is answered with 400 like the other refusals here, not with 413. The
        // label goes into the failure text because the padded bodies are hard to tell apart.
        Assert.True((refusal is null ? HttpStatusCode.OK : HttpStatusCode.BadRequest) == response.StatusCode, $"{what}: {response.StatusCode} {answer}");
        if (refusal is null)
        {
            Assert.Equal("Ana", answer.GetProperty("displayName").GetString());
        }
        else
        {
            Assert.Equal((error, refusal), (answer.GetProperty("error").GetString(), answer.GetProperty("message").GetString()));
        }
    }

    // A good name padded with blanks, which JSON allows between values, to the size wanted (0: as it is).
    private static string Padded(int bytes)
    {
        const string json = """{"displayName":"Ana"}""";
        // The blanks go before the closing brace, so the text stays valid JSON. It is plain ASCII,
        // so characters equal bytes: 20 characters, bytes − 21 blanks and the brace add up to the
        // size asked for. Sizes under 21 give the 21 bytes unpadded, as Math.Max keeps the number
        // of blanks from going negative.
        return json[..^1] + new string(' ', Math.Max(0, bytes - json.Length)) + "}";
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
        // Added without validation so that the three blanks are sent as written.
        me.Headers.TryAddWithoutValidation("Authorization", "Bearer   " + token);
        using var response = await http.SendAsync(me);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var card = await response.Content.ReadFromJsonAsync<JsonElement>();
        // The same player id and tag show that the token leads to the account just made, not
        // merely to some account.
        Assert.Equal(account.GetProperty("playerId").GetString(), card.GetProperty("playerId").GetString());
        Assert.Equal(account.GetProperty("tag").GetInt32(), card.GetProperty("tag").GetInt32());
        Assert.Equal(("Ana", false), (card.GetProperty("name").GetString(), card.GetProperty("inDuel").GetBoolean()));

        // The URL-safe alphabet of 64 letters: 500 tokens hold '-' and '_' all but surely, and never '+', '/' or '='.
        var tokens = Enumerable.Range(0, 500).Select(_ => AccountTokens.NewToken()).ToList();
        Assert.All(tokens, t => Assert.True(AccountTokens.LooksLikeToken(t), t));
        Assert.Equal(tokens.Count, tokens.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public async Task New_accounts_are_counted_per_address_and_the_one_over_is_told_why()
    {
        // With one account a minute, the second request from the first address is over the limit,
        // while the third request, from another address, still passes. This shows that the count
        // is kept per address and not for the whole server.
        await using var server = await TestServer.StartAsync(new Dictionary<string, string?> { ["Limits:AccountsPerMinute"] = "1" });
        using var first = From(server, "127.0.0.1");
        using var other = From(server, "127.0.0.2");

        using var made = await first.PostAsJsonAsync("accounts", new { displayName = "Ana" });
        using var refused = await first.PostAsJsonAsync("accounts", new { displayName = "Bo" });
        using var elsewhere = await other.PostAsJsonAsync("accounts", new { displayName = "Cy" });

        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.OK), (made.StatusCode, refused.StatusCode, elsewhere.StatusCode));
        var answer = await refused.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(("rate-limited", "Too many new accounts from this address; try again in a minute."), (answer.GetProperty("error").GetString(), answer.GetProperty("message").GetString()));
    }

    // A client whose connections come from this loopback address.
    private static HttpClient From(TestServer server, string address) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                // Binding before connecting fixes the source address the server sees; port 0 lets
                // the system pick a free port.
                socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                // From here the stream owns the socket and closes it with the connection. Until
                // then a failed bind or connect has to dispose of it in the catch.
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    })
    { BaseAddress = server.Address };

    /// <summary>
    /// The first string has 26 + 13 + 4 = 43 letters. The next two are one short and one over; the
    /// rest keep the length of 43 and put in one character outside the alphabet, 'é' among them, so
    /// a check for letters that isn't limited to ASCII would fail.
    /// </summary>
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

    /// <summary>
    /// The expected digest is written out rather than computed, so a change of algorithm, text
    /// encoding or letter case shows up here. Such a change would leave stored hashes that no token
    /// matches.
    /// </summary>
    [Fact]
    public void A_token_is_kept_as_the_lower_case_hex_of_its_sha_256_so_stored_accounts_still_sign_in() =>
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", AccountTokens.Hash("abc"));
}
