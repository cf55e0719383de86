/*
 * Calls AccountsEndpoint against a test server on this machine to create accounts, check tokens
 * and rotate them. Each test that needs a server starts its own and first creates the account
 * whose token it sends. The last test uses an address with no server, to keep a failed connection
 * apart from a refusal.
 */
using LogoQuiz.Online.Accounts;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Online.Tests.Accounts;

public sealed class AccountsEndpointTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    /// <summary>
    /// The server's rule shows in the answer: spaces around \"  Bo  \" are trimmed, and \"A\" with
    /// its one character is below the minimum of 2, so Error is set and Value stays null.
    /// </summary>
    [Theory]
    [InlineData("Ana", "Ana", null)]
    [InlineData("  Bo  ", "Bo", null)]
    [InlineData("A", null, "A name has 2 to 20 characters: letters, digits, spaces, '-', '_' and '.'.")]
    public async Task A_name_gets_a_new_account_or_the_servers_refusal(string name, string? madeName, string? refusal)
    {
        await using var server = await TestServer.StartAsync();
        using var endpoint = new AccountsEndpoint(server.Address, Timeout);

        var answer = await endpoint.CreateAsync(name);
        Assert.Equal(refusal, answer.Error);
        Assert.Equal(madeName, answer.Value?.DisplayName);
        if (answer.Value is { } made)
        {
            // The tag must fit the four digits it is shown with.
            Assert.InRange(made.Tag, 0, 9999);
            Assert.Equal(43, made.Token.Length);
        }
    }

    [Theory]
    [InlineData("own", true, false)]
    [InlineData("forged", false, true)]
    [InlineData("empty", false, true)]
    public async Task A_token_gives_its_players_profile_or_is_refused(string token, bool known, bool refused)
    {
        await using var server = await TestServer.StartAsync();
        using var endpoint = new AccountsEndpoint(server.Address, Timeout);
        var made = (await endpoint.CreateAsync("Cy")).Value!;
        var sent = token switch
        {
            "own" => made.Token,
            "forged" => Tokens.Forged(made.Token),
            _ => "",
        };

        // A refusal is an answer in the result, not an exception: Refused is true and Profile is
        // null.
        var check = await endpoint.CheckAsync(sent);
        Assert.Equal(refused, check.Refused);
        Assert.Equal(known ? made.PlayerId : null, check.Profile?.PlayerId);
        Assert.Equal(known ? "Cy" : null, check.Profile?.Name);
    }

    [Theory]
    [InlineData("own", true)]
    [InlineData("forged", false)]
    public async Task A_token_is_rotated_only_for_its_player(string token, bool rotated)
    {
        await using var server = await TestServer.StartAsync();
        using var endpoint = new AccountsEndpoint(server.Address, Timeout);
        var made = (await endpoint.CreateAsync("Cy")).Value!;

        var next = await endpoint.RotateAsync(token == "own" ? made.Token : Tokens.Forged(made.Token));

        Assert.Equal(rotated, next is not null);
        if (next is not null)
        {
            // Rotation changes the token but not the player, so the new token must lead to the
            // same PlayerId.
            Assert.NotEqual(made.Token, next);
            Assert.Equal(made.PlayerId, (await endpoint.CheckAsync(next)).Profile?.PlayerId);
        }
    }

    [Fact]
    public async Task A_server_that_is_not_there_neither_makes_an_account_nor_refuses_a_token()
    {
        // Takes a free port and starts nothing on it, so the connection fails.
        var nowhere = new Uri($"http://127.0.0.1:{FreePort.Next()}/");
        using var endpoint = new AccountsEndpoint(nowhere, Timeout);

        var answer = await endpoint.CreateAsync("Di");
        Assert.Null(answer.Value);
        Assert.Equal($"The games service at {nowhere} cannot be reached; try again later.", answer.Error);

        var check = await endpoint.CheckAsync("any-token");
        Assert.Null(check.Profile);
        // Both Profile null and Refused false mean that the token was not judged. A caller must
        // not take this for a refusal, as the token may still be good once the server can be
        // reached.
        Assert.False(check.Refused);
    }
}
