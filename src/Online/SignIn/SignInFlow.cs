using LogoQuiz.Online.Accounts;
using LogoQuiz.Online.Bridge;
using LogoQuiz.Online.Connection;
using LogoQuiz.Online.Screens;
using LogoQuiz.Online.Wire;

namespace LogoQuiz.Online.SignIn;

/// <summary>
/// Signing in and out: the stored account, a name asked for when there is none, the token checked, and the hub
/// connection opened with its events going to <paramref name="events"/>. Every caller waiting for the sign-in hears
/// its one result on the main thread. A sign-in or a sign-out ends the tries of <paramref name="again"/>, and so does
/// a server that no longer knows the account.
/// </summary>
internal sealed class SignInFlow(GameBridge game, Uri server, AccountHolder account, AccountsEndpoint endpoint, HubLink link, IHubEvents events, SignInAgain again)
{
    private readonly List<Action<bool>> waiters = [];

    // Whether a caller waiting now asked with screens: a player's sign-in joining the silent one of the game's start
    // still gets the name entry or the words of a failure.
    private bool interactive;

    public bool IsSignedIn => link.IsConnected;

    public void SignIn(bool silent, Action<bool> done)
    {
        game.Bind();
        if (IsSignedIn)
        {
            game.Later(() => done(true));
            return;
        }

        waiters.Add(done);
        interactive |= !silent;
        if (waiters.Count > 1)
        {
            return;
        }

        // Off the main thread, like the connection after it: on a cold start the first read of the file costs a frame.
        _ = Task.Run(() =>
        {
            var loaded = account.Load(out var problem);
            game.Later(() => Loaded(loaded, problem));
        });
    }

    /// <summary>Marks the account signed out (a silent sign-in then does nothing) and lets go of the connection.</summary>
    public void SignOut()
    {
        game.Bind();
        again.Stop();
        if (account.Current is { } held)
        {
            account.Save(held with { SignedOut = true });
        }

        link.Drop();
        Finish(false);
    }

    /// <summary>
    /// Has the server end every token of the account and give one new one, which this game saves and reconnects
    /// with; <paramref name="done"/> hears, on the main thread, whether it worked and the words for the player.
    /// </summary>
    public void SignOutEverywhere(Action<bool, string> done)
    {
        game.Bind();
        if (!IsSignedIn || account.Current is not { } held)
        {
            game.Later(() => done(false, "Sign in to the games service first."));
            return;
        }

        again.Stop();
        // The server closes every connection of the account; this game's own goes first and comes back with the new token.
        link.Drop();
        var reconnected = new TaskCompletionSource<bool>();
        waiters.Add(reconnected.SetResult);
        _ = Task.Run(async () =>
        {
            var replaced = await endpoint.SignOutEverywhereAsync(held.Token);
            game.Later(() => SignedOutEverywhere(held, replaced, reconnected.Task, done));
        });
    }

    /// <summary>The server signed the account out (from another device, or the operator's ban): the game says why and stays signed out.</summary>
    public void SignedOutByServer(string reason)
    {
        again.Stop();
        if (account.Current is { } held)
        {
            account.Save(held with { SignedOut = true });
        }

        link.Drop();
        game.Log($"Games service: signed out by the server: {reason}");
        game.Screens?.ShowNotice(reason);
        Finish(false);
    }

    private void SignedOutEverywhere(GamesAccount held, TokenReplacement replaced, Task<bool> reconnected, Action<bool, string> done)
    {
        if (reconnected.IsCompleted)
        {
            // The player signed out meanwhile: the new token is kept, and the game stays signed out.
            if (replaced.Token is { } kept && account.Current is { } now && now.PlayerId == held.PlayerId)
            {
                account.Save(now with { Token = kept });
            }

            done(replaced.Token is not null, replaced.Token is not null ? "You are signed out on every device." : "You signed out.");
            return;
        }

        if (replaced.Refused)
        {
            account.Save(held with { SignedOut = true });
            Finish(false);
            done(false, "The games service had already signed this device out; sign in again to play online.");
            return;
        }

        if (replaced.Token is not { } token)
        {
            // The old token may still be good: the server did nothing, or its answer was lost on the way.
            _ = ConnectAsync(held, stored: false);
            _ = reconnected.ContinueWith(_ => game.Later(() => done(false, $"The games service at {server} cannot be reached, so no device was signed out; try again later.")), TaskScheduler.Default);
            return;
        }

        var renewed = held with { Token = token };
        var saved = account.Save(renewed);
        if (!saved)
        {
            account.Current = renewed;
        }

        _ = ConnectAsync(renewed, stored: false);
        _ = reconnected.ContinueWith(signedIn => game.Later(() =>
        {
            var words = signedIn.Result
                ? $"You are signed out on every other device; this one stays signed in as {renewed.Player.NameTag}."
                : "You are signed out on every other device; this one could not reconnect yet: sign in again to play online.";
            done(true, saved ? words : words + " The new sign-in could not be saved on this computer, so the next start asks for a name.");
        }), TaskScheduler.Default);
    }

    private void Loaded(GamesAccount? loaded, string? problem)
    {
        if (waiters.Count == 0)
        {
            // Signed out while the file was read.
            return;
        }

        account.Current = loaded;
        if (problem is not null)
        {
            game.Log($"Games service: {problem}; a new sign-in makes a new account.");
        }

        if (loaded is null || (!interactive && loaded.SignedOut))
        {
            if (interactive)
            {
                AskForName();
            }
            else
            {
                Finish(false);
            }

            return;
        }

        if (loaded.SignedOut && !account.Save(loaded with { SignedOut = false }))
        {
            Finish(false);
            return;
        }

        var signingIn = account.Current!;
        _ = Task.Run(() => ConnectAsync(signingIn, stored: true));
    }

    private void AskForName()
    {
        if (game.Screens is null)
        {
            game.Log("Games service: the game has no screen to ask for a name; the sign-in failed.");
            Finish(false);
            return;
        }

        var entry = new NameEntrySession((session, name) => _ = CreateAccountAsync(session, name), () => Finish(false));
        game.Screens.ShowNameEntry(entry);
    }

    private async Task CreateAccountAsync(NameEntrySession entry, string name)
    {
        var answer = await endpoint.CreateAsync(name);
        game.Later(() =>
        {
            if (!entry.IsOpen)
            {
                return;
            }

            if (answer.Value is not { } created)
            {
                entry.Refuse(answer.Error ?? "The games service gave no account.");
                return;
            }

            var fresh = new GamesAccount(server.ToString(), created.PlayerId, created.DisplayName, created.Tag, created.Token, SignedOut: false);
            if (!account.Save(fresh))
            {
                entry.Refuse("The account could not be saved on this computer.");
                return;
            }

            entry.Accept(fresh.Player.NameTag);
            _ = ConnectAsync(fresh, stored: false);
        });
    }

    /// <summary>
    /// Checks the token and has the server rotate it, then opens the hub connection with the new token once it is
    /// saved (else with the old, which stays good); runs off the main thread and reports there. Only the account
    /// stored before the sign-in, not one just made or renewed, is asked a name for when refused, and only when a
    /// caller asked with screens (by the time the server answers).
    /// </summary>
    private async Task ConnectAsync(GamesAccount signingIn, bool stored)
    {
        var check = await endpoint.CheckAsync(signingIn.Token);
        var rotated = check.Profile is null ? null : await endpoint.RotateAsync(signingIn.Token);
        game.Later(() =>
        {
            var askForNameIfRefused = stored && interactive;
            if (check.Profile is { } profile)
            {
                var connecting = rotated is not null && account.Current is { } held && held.PlayerId == signingIn.PlayerId && account.Save(held with { Token = rotated })
                    ? signingIn with { Token = rotated }
                    : signingIn;
                link.Start(connecting.Token, events, failure => Connected(connecting, profile, failure, stored));
                return;
            }

            game.Log(check.Refused ? "Games service: the server does not know this account." : $"Games service: cannot reach {server}.");
            if (check.Refused)
            {
                again.Stop();
            }

            if (check.Refused && askForNameIfRefused)
            {
                AskForName();
            }
            else
            {
                TellUnreachable(askForNameIfRefused && !check.Refused);
                Finish(false);
            }
        });
    }

    /// <summary>Whether the started connection is kept: not when it failed or the player signed out meanwhile.</summary>
    private bool Connected(GamesAccount signingIn, PlayerCard profile, Exception? failure, bool stored)
    {
        if (failure is not null)
        {
            game.Log($"Games service: cannot connect to {server} ({failure.GetType().Name}).");
            TellUnreachable(stored && interactive);
            Finish(false);
            return false;
        }

        if (waiters.Count == 0)
        {
            return false;
        }

        account.Current = signingIn with { Name = profile.Name, Tag = profile.Tag };
        game.Debug($"signed in as {account.Current}.");
        again.Stop();
        Finish(true);
        return true;
    }

    /// <summary>An interactive sign-in that found no server says so to the player, with the address it tried.</summary>
    private void TellUnreachable(bool interactive)
    {
        if (interactive)
        {
            game.Screens?.ShowNotice($"The games service at {server} is not reachable; the game tries again at the next sign-in.");
        }
    }

    private void Finish(bool success)
    {
        var done = waiters.ToList();
        waiters.Clear();
        interactive = false;
        foreach (var callback in done)
        {
            game.Later(() => callback(success));
        }
    }
}
