using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace LogoQuiz.Server.Tests;

/// <summary>Signing out everywhere ends the account's open connections at once, on whichever server of the cluster holds them.</summary>
public sealed class SignOutEverywhereTests
{
    /// <summary>
    /// Ana's game signs out everywhere while a copy of her account file holds connections open, on her server and
    /// on the other one: each copy is told why and closed; her game reconnects with its new token and plays on.
    /// </summary>
    [Theory]
    [InlineData(new[] { false })]
    [InlineData(new[] { true })]
    [InlineData(new[] { false, true, true })]
    public async Task Signing_out_everywhere_closes_the_accounts_other_connections_and_this_game_plays_on(bool[] onOtherServer)
    {
        using var data = new TempFolder("everywhere");
        await using var cluster = await LocalCluster.StartAsync(data.Path);
        await using var ana = await TestPlayer.SignedUpAsync(cluster.Primary.Address, "Ana");
        var token = ana.StoredToken;
        var copies = new List<RawClient>();
        foreach (var other in onOtherServer)
        {
            var copy = await RawClient.ConnectAsync(other ? cluster.Secondary.Address : cluster.Primary.Address, ana.PlayerId, token);
            // A call is answered once the server has taken the connection in (its player grain knows it).
            await copy.Value("ListInvitations");
            copies.Add(copy);
        }

        (bool Worked, string Words)? answer = null;
        ana.Games.SignOutEverywhere((worked, words) => answer = (worked, words));
        Wait.Until(() => answer is not null, "the sign-out everywhere", null, ana);

        Assert.Equal((true, $"You are signed out on every other device; this one stays signed in as {ana.Games.NameTag}."), answer);
        foreach (var copy in copies)
        {
            await Wait.ForAsync(() => copy.Closed, "the copy's connection to close");
            Assert.Equal([SignOutReasons.Words(SignOutReason.Everywhere)], copy.SignedOut);
            await copy.DisposeAsync();
        }

        Assert.True(ana.Games.IsSignedIn);
        Online.GamesAnswer<Online.OnlinePlayersPage>? page = null;
        ana.Games.FetchOnlinePlayers(0, got => page = got);
        Wait.Until(() => page is not null, "the players online", null, ana);
        Assert.Equal((null, 0), (page!.Error, page.Value?.Page));
        Assert.Empty(ana.Screens.Notices);

        Assert.Equal((401, 200), (await RawClient.ProfileStatusAsync(cluster.Primary.Address, token), await RawClient.ProfileStatusAsync(cluster.Primary.Address, ana.StoredToken)));
    }

    private sealed class UnreachableConnections : IAccountSignOuts
    {
        public Task<int> CloseConnectionsAsync(string playerId, SignOutReason reason) => throw new TimeoutException("the cluster does not answer");
    }

    [Fact]
    public async Task When_the_open_connections_cannot_be_reached_the_game_still_gets_its_new_token()
    {
        await using var server = await TestServer.StartAsync(services: s => s.AddSingleton<IAccountSignOuts>(new UnreachableConnections()));
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        var token = ana.StoredToken;

        (bool Worked, string Words)? answer = null;
        ana.Games.SignOutEverywhere((worked, words) => answer = (worked, words));
        Wait.Until(() => answer is not null, "the sign-out everywhere", null, ana);

        Assert.True(answer!.Value.Worked, answer.Value.Words);
        Assert.True(ana.Games.IsSignedIn);
        Assert.Equal((401, 200), (await RawClient.ProfileStatusAsync(server.Address, token), await RawClient.ProfileStatusAsync(server.Address, ana.StoredToken)));
        Assert.Contains(server.Log.Lines, line => line.Contains("Cannot close the connections of an account signed out everywhere", StringComparison.Ordinal));
    }

}
