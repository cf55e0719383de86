/*
 * Calls SignOutEverywhere on a game and checks the answer's words, whether the player is still
 * signed in, and what the account file then holds. The theory first brings about one Trouble, then
 * asks, and compares the stored token with the one read before. The last test covers a race
 * instead: the player signs out while the server's answer is held back, and both must take effect.
 * SignedOutIn reads the file's signed-out mark for both tests.
 */
using System.Text.Json;
using LogoQuiz.Server.Storage;
using LogoQuiz.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace LogoQuiz.Online.Tests.SignIn;

/// <summary>The game's sign-out everywhere when it cannot be done: the player reads why, and the account is left as the server has it.</summary>
public sealed class SignOutEverywhereTests
{
    public enum Trouble
    {
        /// <summary>The server went away after the sign-in.</summary>
        Unreachable,

        /// <summary>The server ended this game's token meanwhile (another copy signed out everywhere) without reaching its connection.</summary>
        TokenEnded,

        /// <summary>The game was never signed in.</summary>
        SignedOut,
    }

    /// <summary>
    /// {0} is filled with the server's address. The other two texts have no placeholder and pass
    /// through the formatting unchanged.
    /// </summary>
    [Theory]
    [InlineData(Trouble.Unreachable, "The games service at {0} cannot be reached, so no device was signed out; try again later.", false)]
    [InlineData(Trouble.TokenEnded, "The games service had already signed this device out; sign in again to play online.", true)]
    [InlineData(Trouble.SignedOut, "Sign in to the games service first.", false)]
    public async Task A_sign_out_everywhere_that_cannot_be_done_says_why(Trouble trouble, string words, bool fileSignedOut)
    {
        var server = await TestServer.StartAsync();
        var address = server.Address;
        await using var ana = new TestPlayer(address);
        try
        {
            if (trouble != Trouble.SignedOut)
            {
                Assert.True(ana.SignIn(silent: false, "Ana"));
            }

            // Read before the trouble starts, to show later that the file's token was not
            // replaced. It is null for the game that never signed in, which has no file.
            var token = File.Exists(ana.AccountFile) ? ana.StoredToken : null;
            if (trouble == Trouble.TokenEnded)
            {
                // Ending the tokens in the store goes past the server's endpoints, so the game
                // still believes it is signed in when it asks.
                await server.Services.GetRequiredService<IGameStore>().EndAllTokensAsync(ana.PlayerId, "nobody holds this");
            }
            else if (trouble == Trouble.Unreachable)
            {
                await server.DisposeAsync();
            }

            (bool Worked, string Words)? answer = null;
            ana.Games.SignOutEverywhere((worked, said) => answer = (worked, said));
            Wait.Until(() => answer is not null, "the answer", TimeSpan.FromSeconds(60), ana);

            Assert.Equal((false, string.Format(System.Globalization.CultureInfo.InvariantCulture, words, address)), answer);
            // Whether the game still counts as signed in just after losing its server is left open
            // here. In the other two cases it must not.
            Assert.False(trouble != Trouble.Unreachable && ana.Games.IsSignedIn);
            Assert.Equal(token, File.Exists(ana.AccountFile) ? ana.StoredToken : null);
            // The file is checked for first, because SignedOutIn throws when there is none.
            Assert.Equal(fileSignedOut, File.Exists(ana.AccountFile) && SignedOutIn(ana));
        }
        finally
        {
            // The unreachable case has already disposed the server.
            if (trouble != Trouble.Unreachable)
            {
                await server.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task Signing_out_while_the_sign_out_everywhere_runs_keeps_the_new_token_and_stays_signed_out()
    {
        // The server's answer waits until the player has signed out, however slowly the test runs.
        var held = new HeldRequests(LogoQuiz.Server.Accounts.AccountEndpoints.SignOutEverywherePath);
        await using var server = await TestServer.StartAsync(services: s => s.AddSingleton<Microsoft.AspNetCore.Hosting.IStartupFilter>(held));
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        var token = ana.StoredToken;

        (bool Worked, string Words)? answer = null;
        ana.Games.SignOutEverywhere((worked, said) => answer = (worked, said));
        // The order matters: the request is on its way, the player signs out, and only then may
        // the answer come in.
        ana.Games.SignOut();
        held.Release();
        Wait.Until(() => answer is not null, "the answer", null, ana);
        // The game runs for another second after the answer, so that a late step which signs the
        // player in again would be seen.
        var settled = DateTime.UtcNow + TimeSpan.FromSeconds(1);
        Wait.Until(() => DateTime.UtcNow > settled, "anything more to happen", null, ana);

        Assert.Equal((true, "You are signed out on every device."), answer);
        Assert.False(ana.Games.IsSignedIn);
        Assert.True(SignedOutIn(ana));
        using var endpoint = new LogoQuiz.Online.Accounts.AccountsEndpoint(server.Address, TimeSpan.FromSeconds(15));
        // The old token is refused and the one now in the file is accepted. The game thus stored
        // the replacement although the player had signed out, and a later interactive sign-in can
        // use it.
        Assert.Equal((true, false), ((await endpoint.CheckAsync(token)).Refused, (await endpoint.CheckAsync(ana.StoredToken)).Refused));
    }

    private static bool SignedOutIn(TestPlayer player) => JsonDocument.Parse(File.ReadAllText(player.AccountFile)).RootElement.GetProperty("signedOut").GetBoolean();
}
