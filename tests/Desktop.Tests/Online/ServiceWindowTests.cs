using System.Numerics;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Server.Tests.Support;
using StbImageSharp;
using static LogoQuiz.Desktop.Tests.ScreenshotPixels;

namespace LogoQuiz.Desktop.Tests.Online;

/// <summary>
/// The games service's popups in the real program's window (xdotool in a private Xvfb) on a real games server, with
/// a few players played headless: the leaderboard, the duel screen's invite list and the room that connects once the
/// invited player accepts in his inbox, and the window's own inbox filling as invitations arrive. A headless game with
/// the same rows says where the window shows what.
/// </summary>
public sealed class ServiceWindowTests : IDisposable
{
    /// <summary>Set to a folder to keep the window's screenshots there, for a person to look at.</summary>
    public const string KeepShotsVariable = "LOGOQUIZ_KEEP_SHOTS";

    private readonly GameFolder folder = new("service-window");

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public async Task The_leaderboard_shows_the_players_in_rank_order_with_the_own_row_highlighted()
    {
        await using var server = await TestServer.StartAsync();
        var rows = await PlayersWithScores(server.Address, folder.Data);

        using var twin = TwinOnMainMenu();
        var optionsButton = Centre(ProgramView, twin.Find("Options Button"));
        OpenLeaderboard(twin, rows);
        using var display = XvfbDisplay.ForWindowTest();
        using var window = RunningGame.Start(display, folder, RunningGame.Phone, ["--server", server.Address.ToString()]);
        SignedInOnTheMainMenu(window);

        var shown = window.Lines().Count;
        window.Click(optionsButton);
        window.WaitUntilShown(SceneNames.Options, shown);
        var options = window.Screenshot().Image;
        window.Click(Centre(window.View, twin.Find("Leaderboard Button")));

        var ownRow = twin.Find($"Rank 2 {rows[1].Player.NameTag}");
        // Once it has faded in: the own row drawn, the screen around the card dimmed.
        var shot = window.WaitFor(
            () => window.Screenshot() is var taken && IsNear(Palette.Primary, At(taken.Image, window.View, ownRow, RowPoint)) && Dimmed(taken.Image, options) ? taken : null,
            "the leaderboard in the window, the screen around it dimmed");
        Keep(shot.File, "leaderboard.png");

        var image = shot.Image;
        var (top, ana, last) = (rows[0], rows[1], rows[2]);
        AssertNear(Palette.Primary, At(image, window.View, twin.Find($"Rank 2 {ana.Player.NameTag}"), RowPoint), "Ana's row in the list");
        AssertNear(Palette.Secondary, At(image, window.View, twin.Find($"Rank 1 {top.Player.NameTag}"), RowPoint), "the top row");
        AssertNear(Palette.Secondary, At(image, window.View, twin.Find($"Rank 3 {last.Player.NameTag}"), RowPoint), "the last row");
        AssertNear(Palette.Primary, At(image, window.View, twin.Find("All Time Button"), new(60, 40)), "the chosen span");
        AssertNear(Palette.Card, At(image, window.View, twin.Find(LeaderboardPopup.NodeName), new(330, 14)), "the card under the heading");

        // The back key closes the leaderboard and leaves the options screen as it is.
        shown = window.Lines().Count;
        window.Key("Escape");
        window.WaitFor(() => IsNear(Pixel(options, 8, 8), Pixel(window.Screenshot().Image, 8, 8)) ? "" : null, "the leaderboard to close");
        Assert.DoesNotContain(window.Lines().Skip(shown), line => line.StartsWith(DesktopApp.ShownLine, StringComparison.Ordinal));
        window.Key("Escape");
        window.WaitUntilShown(SceneNames.Main, shown);
        window.QuitWithBackKey();
    }

    [SkippableFact]
    public async Task The_duel_screens_invite_list_shows_who_is_free_and_the_invited_players_acceptance_connects_the_room()
    {
        await using var server = await TestServer.StartAsync();
        var others = new List<OnlineGame>();
        try
        {
            await using (var ana = new OnlineGame(server.Address, folder.Data))
            {
                ana.SignUp("Ana");
            }

            foreach (var name in new[] { "Bo", "Cy", "Dee" })
            {
                var game = new OnlineGame(server.Address, Path.Combine(folder.Root, name));
                others.Add(game);
                game.SignUp(name, [.. others.SkipLast(1)]);
            }

            var (bo, cy, dee) = (others[0], others[1], others[2]);
            var cyRoom = new RecordingRoomListener(() => true);
            var deeRoom = new RecordingRoomListener(() => true);
            cy.Ask(service => service.CreateQuickMatch(1, 1, 0, cyRoom));
            dee.Ask(service => service.CreateQuickMatch(1, 1, 0, deeRoom));
            cy.Until(() => cyRoom.Connected == true && deeRoom.Connected == true, "Cy and Dee in a duel", bo, dee);
            var players = others.Select(game => game.Games.Player!).ToList();

            using var twin = TwinOnMainMenu();
            var duelButton = Centre(ProgramView, twin.Find("Duel Button"));
            twin.Tap(twin.Find("Duel Button"));
            var inviteButton = Centre(ProgramView, twin.Find("Invite Button"));
            OpenPicker(twin, players);
            var boInvite = twin.Find($"Invite {players[0].NameTag}");
            var pickerCard = twin.Find(OpponentPickerPopup.NodeName);

            using var display = XvfbDisplay.ForWindowTest();
            using var window = RunningGame.Start(display, folder, RunningGame.Phone, ["--server", server.Address.ToString()]);
            SignedInOnTheMainMenu(window);
            var shown = window.Lines().Count;
            window.Click(duelButton);
            window.WaitUntilShown(SceneNames.Multiplayer, shown);
            var lobby = window.Screenshot().Image;
            window.Click(inviteButton);

            // Players online are asked for again every few seconds: Bo, Cy and Dee, in name order, as the twin has them.
            var list = window.WaitFor(
                () => window.Screenshot() is var taken && IsNear(Palette.Primary, At(taken.Image, window.View, boInvite, new(40, 34))) && Dimmed(taken.Image, lobby) ? taken : null,
                "the invite list in the window");
            Keep(list.File, "invite-list.png");
            foreach (var player in players)
            {
                AssertNear(Palette.Secondary, At(list.Image, window.View, twin.Find($"Player {player.NameTag}"), new(300, 10)), $"the row of {player.NameTag}");
            }

            foreach (var busy in players.Skip(1))
            {
                var row = twin.Find($"Player {busy.NameTag}");
                AssertNear(Palette.Secondary, At(list.Image, window.View, row, new(row.WorldRect.Width - 60, 48)), $"{busy.NameTag}'s row, in a duel, without an Invite button");
            }

            AssertNear(Palette.Card, At(list.Image, window.View, pickerCard, new(330, 14)), "the card under the heading");

            // Inviting Bo closes the list; the duel screen waits until Bo accepts in his inbox.
            window.Click(Centre(window.View, boInvite));
            bo.Until(() => bo.Host.Runtime.Instances.Get<InvitationManager>()?.Invitation is not null, "Ana's invitation at Bo's", cy, dee);
            bo.Ask(service => service.AcceptFromInbox(new RecordingRoomListener(() => true)));
            var anaTag = bo.Host.Runtime.Instances.Get<InvitationManager>()!.Invitation!.Inviter!.DisplayName!;
            bo.Until(() => bo.Shown($"Accept {anaTag}") is not null, "Ana's invitation in Bo's inbox", cy, dee);
            bo.Tap($"Accept {anaTag}");
            window.WaitForLine("On Room Connected: True", shown, "Ana's room to connect");
            window.WaitFor(() => IsNear(Palette.Primary, At(window.Screenshot().Image, window.View, boInvite, new(40, 34))) ? null : "", "the invite list to be gone");
        }
        finally
        {
            foreach (var game in others)
            {
                await game.DisposeAsync();
            }
        }
    }

    [SkippableFact]
    public async Task The_inbox_in_the_window_lists_invitations_as_they_arrive_and_the_back_key_closes_it()
    {
        await using var server = await TestServer.StartAsync();
        var others = new List<OnlineGame>();
        try
        {
            string anaTag;
            await using (var ana = new OnlineGame(server.Address, folder.Data))
            {
                ana.SignUp("Ana");
                anaTag = ana.Games.Player!.NameTag;
            }

            foreach (var name in new[] { "Bo", "Cy" })
            {
                var game = new OnlineGame(server.Address, Path.Combine(folder.Root, name));
                others.Add(game);
                game.SignUp(name, [.. others.SkipLast(1)]);
            }

            using var twin = TwinOnMainMenu();
            var duelButton = Centre(ProgramView, twin.Find("Duel Button"));
            twin.Tap(twin.Find("Duel Button"));
            var inboxButton = Centre(ProgramView, twin.Find("Inbox Button"));
            OpenInbox(twin, [.. others.Select(game => game.Games.Player!)]);
            var rows = others.Select(game => twin.Find($"Invitation {game.Games.Player!.NameTag}")).ToList();
            var accepts = others.Select(game => twin.Find($"Accept {game.Games.Player!.NameTag}")).ToList();

            using var display = XvfbDisplay.ForWindowTest();
            using var window = RunningGame.Start(display, folder, RunningGame.Phone, ["--server", server.Address.ToString()]);
            SignedInOnTheMainMenu(window);

            var shown = window.Lines().Count;
            window.Click(duelButton);
            window.WaitUntilShown(SceneNames.Multiplayer, shown);
            var lobby = window.Screenshot().Image;
            window.Click(inboxButton);
            window.WaitFor(() => Dimmed(window.Screenshot().Image, lobby) ? "" : null, "the empty inbox");

            // Bo, then Cy, invites Ana while her inbox is open in the window.
            foreach (var inviter in others)
            {
                inviter.Ask(service => service.CreateWithInvitationScreen(1, 1, 0, new RecordingRoomListener(() => true)));
                inviter.Until(() => inviter.Shown($"Invite {anaTag}") is not null, "Ana in the invite list", [.. others]);
                inviter.Tap($"Invite {anaTag}");
            }

            // The inbox asks again when an invitation arrives; the server lists them oldest first, as the twin has them.
            var inbox = window.WaitFor(
                () => window.Screenshot() is var taken && rows.All(row => IsNear(Palette.Secondary, At(taken.Image, window.View, row, RowPoint))) ? taken : null,
                "both invitations in the window's inbox");
            Keep(inbox.File, "inbox.png");
            foreach (var accept in accepts)
            {
                AssertNear(Palette.Correct, At(inbox.Image, window.View, accept, new(20, 34)), accept.Name);
            }

            AssertNear(Palette.Card, At(inbox.Image, window.View, twin.Find(InboxPopup.NodeName), new(330, 14)), "the card under the heading");

            // The back key closes it, and the duel screen below it is no longer dimmed.
            window.Key("Escape");
            window.WaitFor(() => IsNear(Pixel(lobby, 8, 8), Pixel(window.Screenshot().Image, 8, 8)) ? "" : null, "the inbox to close");
            window.AssertNoErrorStop();
        }
        finally
        {
            foreach (var game in others)
            {
                await game.DisposeAsync();
            }
        }
    }

    /// <summary>Waits until the program, on Ana's account in its data folder, shows the main menu and has signed in without asking.</summary>
    private static void SignedInOnTheMainMenu(RunningGame window)
    {
        window.WaitForWindowOn(SceneNames.Main);
        window.WaitForLine("Games service: signed in as Ana#", 0, "the silent sign-in");
    }

    /// <summary>The twin's invite list, from the duel screen, on the same players: the first free, the others in a duel.</summary>
    private static void OpenPicker(HeadlessHost twin, List<GamesPlayer> players)
    {
        twin.Tap(twin.Find("Invite Button"));
        twin.Seconds(0.6);
        var picker = twin.Games.Picker!;
        picker.Online.AddRange(players.Select((player, i) => player with { InDuel = i > 0 }));
        twin.Seconds(0.6);
    }

    /// <summary>The twin's inbox, from the duel screen, with an invitation from each player, sent a moment ago.</summary>
    private static void OpenInbox(HeadlessHost twin, List<GamesPlayer> inviters)
    {
        twin.Tap(twin.Find("Inbox Button"));
        twin.Seconds(0.6);
        var now = DateTimeOffset.UtcNow;
        twin.Games.Inbox!.Pending.AddRange(inviters.Select(player => new PendingInvitation(player.PlayerId, player, now.AddMinutes(10), now)));
        twin.Seconds(0.6);
    }

    /// <summary>Bo solves three logos, Ana (the window's account, in its data folder) two, Cy one; the leaderboard as they see it.</summary>
    private static async Task<List<LeaderboardEntry>> PlayersWithScores(Uri server, string windowData)
    {
        var rows = new List<LeaderboardEntry>();
        foreach (var (name, solved) in new[] { ("Bo", 3), ("Ana", 2), ("Cy", 1) })
        {
            using var own = new TempFolder(name);
            await using var game = new OnlineGame(server, name == "Ana" ? windowData : own.Path);
            game.SignUp(name);
            for (var logo = 1; logo <= solved; logo++)
            {
                game.SolveLogo(1, logo);
            }

            game.Host.OpenScene(SceneNames.Main);
            game.TapLeaderboardButton();
            // Each player is in the top when looking, so the own row is the list's.
            game.Until(() => game.Shown($"Rank {4 - solved} {game.Games.Player!.NameTag}") is { } row && row.Find("Score")!.Require<Platform.UI.Label>().Text == solved.ToString(System.Globalization.CultureInfo.InvariantCulture), $"{name}'s score");
            rows.Add(new LeaderboardEntry(4 - solved, game.Games.Player!, solved));
        }

        return [.. rows.OrderBy(r => r.Rank)];
    }

    /// <summary>A point of a row's card clear of its texts and of the card's rounded edge, in canvas units.</summary>
    private static readonly Vector2 RowPoint = new(70, 14);

    private static CanvasView ProgramView => CanvasView.Fit(RunningGame.Phone.Width, RunningGame.Phone.Height);

    /// <summary>The game headless on the main menu, signed in to the fake service that shows the game's popups.</summary>
    private static HeadlessHost TwinOnMainMenu()
    {
        var twin = new HeadlessHost();
        twin.Games.Screens = new GamesServiceScreens();
        LogoQuizGame.Install(twin.Runtime);
        LogoQuizGame.Start(twin.Runtime);
        twin.RunUntil(() => twin.Runtime.Scenes.CurrentName == SceneNames.Main, what: "the headless main menu");
        twin.Games.CompleteSignIn(true);
        return twin;
    }

    /// <summary>The twin's leaderboard, from the options screen, on the same rows with Ana's own.</summary>
    private static void OpenLeaderboard(HeadlessHost twin, List<LeaderboardEntry> rows)
    {
        twin.Tap(twin.Find("Options Button"));
        twin.Tap(twin.Find("Leaderboard Button"));
        twin.Seconds(0.6);
        twin.Games.Leaderboard!.Top.AddRange(rows);
        twin.Games.Leaderboard.OwnRow = rows[1];
        twin.Seconds(0.6);
    }

    private static Vector2 Centre(CanvasView view, Node node) => view.ToPixels(HitTester.VisibleRect(node)).Center;

    /// <summary>The screenshot's colour at a point of the node, in canvas units from its top left corner.</summary>
    private static Color At(ImageResult shot, CanvasView view, Node node, Vector2 offset)
    {
        var point = view.ToPixels(node.WorldRect).Min + (offset * view.Scale);
        return Pixel(shot, (int)point.X, (int)point.Y);
    }

    private static float Brightness(Color color) => color.R + color.G + color.B;

    /// <summary>A corner of the screen, outside the card, is darker than without the popup.</summary>
    private static bool Dimmed(ImageResult shot, ImageResult without) => Brightness(Pixel(shot, 8, 8)) < Brightness(Pixel(without, 8, 8)) * 0.7f;

    /// <summary>Keeps a copy of a screenshot under <see cref="KeepShotsVariable"/>'s folder, when it is set.</summary>
    internal static void Keep(string file, string name)
    {
        if (Environment.GetEnvironmentVariable(KeepShotsVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(file, Path.Combine(keep, name), overwrite: true);
        }
    }
}
