using System.Numerics;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.Screens;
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
/// Invitations reaching the real program's window (xdotool in a private Xvfb) from a player on a real games server:
/// one over the main menu put off with the back key, counted on the Duel button until the inviter withdraws it, and
/// one over the logo grid whose Accept takes both into the room. A headless game with the same cards says where the
/// window shows what.
/// </summary>
public sealed class InvitationWindowTests : IDisposable
{
    private static readonly CanvasView View = CanvasView.Fit(RunningGame.Phone.Width, RunningGame.Phone.Height);

    private readonly GameFolder folder = new("invitation-window");

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public async Task Invitations_show_over_the_menu_and_the_logo_grid_and_the_accepted_one_connects_the_room()
    {
        await using var server = await TestServer.StartAsync();
        string anaId;
        await using (var ana = new OnlineGame(server.Address, folder.Data))
        {
            ana.SignUp("Ana");
            anaId = ana.Games.Player!.PlayerId;
        }

        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        using var twin = TwinOnTheGrid(new Invitation("shown", new Participant(bo.PlayerId, bo.Games.Player!.NameTag)), out var play, out var start, out var badge);
        var card = twin.Find(InvitationPopup.NodeName);
        var accept = Named(card, "Accept Button");
        var later = Named(card, "Later Button");

        using var display = XvfbDisplay.ForWindowTest();
        using var window = RunningGame.Start(display, folder, RunningGame.Phone, ["--server", server.Address.ToString()]);
        window.WaitForWindowOn(SceneNames.Main);
        window.WaitForLine("Games service: signed in as Ana#", 0, "the silent sign-in");

        // The first invitation comes over the main menu; the back key puts it off, and the Duel button counts it until Bo withdraws it.
        var menu = window.Screenshot().Image;
        Invite(bo, anaId);
        window.WaitFor(() => Dimmed(window.Screenshot().Image, menu) ? "" : null, "the invitation card over the main menu");
        window.Key("Escape");
        var counted = window.WaitFor(
            () => window.Screenshot() is var taken && !Dimmed(taken.Image, menu) && IsNear(Palette.Wrong, Pixel(taken.Image, (int)badge.X - 10, (int)badge.Y - 10)) ? taken : null,
            "the count on the Duel button");
        ServiceWindowTests.Keep(counted.File, "duel-count.png");
        bo.Games.LeaveRoom();
        Wait.Until(() => bo.Room.Left, "Bo's withdrawal", null, bo);
        window.WaitFor(() => IsNear(Palette.Wrong, Pixel(window.Screenshot().Image, (int)badge.X - 10, (int)badge.Y - 10)) ? null : "", "the count to go");

        ClickTo(window, play, SceneNames.Levels);
        ClickTo(window, start, SceneNames.Level);
        var grid = window.Screenshot().Image;

        Invite(bo, anaId);

        // Once it has faded in: the card over the grid, the grid around it dimmed.
        var shot = window.WaitFor(
            () => window.Screenshot() is var taken && IsNear(Palette.Primary, At(taken.Image, accept, new(40, 30))) && Dimmed(taken.Image, grid) ? taken : null,
            "the invitation card over the grid in the window");
        ServiceWindowTests.Keep(shot.File, "invitation-over-grid.png");
        AssertNear(Palette.Secondary, At(shot.Image, later, new(40, 30)), "the Later button");
        AssertNear(Palette.Card, At(shot.Image, card, new(330, 14)), "the card under its heading");

        var shown = window.Lines().Count;
        window.Click(Centre(accept));
        window.WaitUntilShown(SceneNames.Multiplayer, shown, "the duel screen after Accept");
        Wait.Until(() => bo.Room.Connected is not null, "Bo's room to connect with Ana", null, bo);
        Assert.True(bo.Room.Connected);
        window.AssertNoErrorStop();
    }

    private static void Invite(TestPlayer inviter, string inviteeId)
    {
        inviter.NewRoom();
        inviter.Games.CreateWithInvitationScreen(1, 1, 0, inviter.Room);
        Wait.Until(() => inviter.Screens.Picker is { IsOpen: true }, "the inviter's picker", null, inviter);
        inviter.Screens.Picker!.Choose(inviteeId);
        Wait.Until(() => inviter.Room.Events.Contains("progress 20"), "the inviter's room waiting", null, inviter);
    }

    /// <summary>
    /// A headless game on level 1's grid, signed in, with the invitation's card over the grid; where it clicked on the
    /// way, and the Duel button's count of an invitation put off on the main menu.
    /// </summary>
    private static HeadlessHost TwinOnTheGrid(Invitation invitation, out Vector2 play, out Vector2 start, out Vector2 badge)
    {
        var twin = new HeadlessHost();
        twin.Games.Screens = new GamesServiceScreens();
        LogoQuizGame.Install(twin.Runtime);
        LogoQuizGame.Start(twin.Runtime);
        twin.RunUntil(() => twin.Runtime.Scenes.CurrentName == SceneNames.Main, what: "the headless main menu");
        twin.Games.CompleteSignIn(true);
        twin.Games.DeliverInvitation(invitation with { InvitationId = "put off" }, false);
        twin.Seconds(1);
        twin.PressBack();
        twin.Seconds(1);
        badge = Centre(twin.Find("Invitation Badge"));
        twin.Games.EndInvitation("put off");
        twin.Seconds(1);
        play = Centre(twin.Find("Play Button"));
        twin.Tap(twin.Find("Play Button"));
        var startButton = Named(twin.Runtime.Tree.AllNodes().First(n => n.Get<LevelBlock>()?.level == 1), "Start Button");
        start = Centre(startButton);
        twin.Tap(startButton);
        twin.RunUntil(() => twin.Runtime.Scenes.CurrentName == SceneNames.Level, what: "the headless logo grid");
        twin.Games.DeliverInvitation(invitation, false);
        twin.Seconds(1);
        return twin;
    }

    private static Node Named(Node under, string name) =>
        under.SelfAndDescendants().FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy) ?? throw new InvalidOperationException($"No '{name}' under '{under}'.");

    private static Vector2 Centre(Node node) => View.ToPixels(HitTester.VisibleRect(node)).Center;

    private static void ClickTo(RunningGame window, Vector2 pixel, string next)
    {
        var shown = window.Lines().Count;
        window.Click(pixel);
        window.WaitUntilShown(next, shown, $"the window to show {next}");
    }

    /// <summary>The screenshot's colour at a point of the node, in canvas units from its top left corner.</summary>
    private static Color At(ImageResult shot, Node node, Vector2 offset)
    {
        var point = View.ToPixels(node.WorldRect).Min + (offset * View.Scale);
        return Pixel(shot, (int)point.X, (int)point.Y);
    }

    private static float Brightness(Color color) => color.R + color.G + color.B;

    private static bool Dimmed(ImageResult shot, ImageResult without) => Brightness(Pixel(shot, 8, 8)) < Brightness(Pixel(without, 8, 8)) * 0.7f;
}
