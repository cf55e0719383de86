/*
 * Runs four headless games against one real server, brings two of them into a duel, and draws the
 * invite list of the first with the software renderer. Signing up and matching need several games
 * to run together, so each wait also runs the frames of the others. The node tree shows who may be
 * invited; sampled pixels show that buttons, rows and card have their colours.
 */
using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Server.Tests.Support;
using static LogoQuiz.Desktop.Tests.ScreenshotPixels;

namespace LogoQuiz.Desktop.Tests.Online;

/// <summary>
/// The invite list with a few players of a real games server, drawn by the window's drawing stack (SDL's software
/// renderer): a free player with the orange Invite button, players in a duel without one, on the game's grey rows.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class InviteListDrawingTests
{
    [Fact]
    public async Task The_invite_list_draws_free_players_with_an_invite_button_and_players_in_a_duel_without()
    {
        await using var server = await TestServer.StartAsync();
        using var folders = new TempFolder("invite");
        // Each game joins the list as soon as it exists, so the finally block also closes those
        // opened before a failure. It runs before the folders and the server are disposed.
        var games = new List<OnlineGame>();
        try
        {
            foreach (var name in new[] { "Ana", "Bo", "Cy", "Dee" })
            {
                var game = new OnlineGame(server.Address, Path.Combine(folders.Path, name));
                games.Add(game);
                // Passes the games signed up earlier, so they keep running meanwhile. The new game
                // is left out because Until already runs the game it is called on: for Cy the
                // others are Ana and Bo.
                game.SignUp(name, [.. games.SkipLast(1)]);
            }

            var (ana, bo, cy, dee) = (games[0], games[1], games[2], games[3]);
            var cyRoom = new RecordingRoomListener(() => true);
            var deeRoom = new RecordingRoomListener(() => true);
            // Cy and Dee ask for the same quick match, so the server can pair them. Bo asks for
            // nothing and stays free.
            cy.Ask(service => service.CreateQuickMatch(1, 1, 0, cyRoom));
            dee.Ask(service => service.CreateQuickMatch(1, 1, 0, deeRoom));
            cy.Until(() => cyRoom.Connected == true && deeRoom.Connected == true, "Cy and Dee in a duel", [.. games]);

            ana.Ask(service => service.CreateWithInvitationScreen(1, 1, 0, new RecordingRoomListener(() => true)));
            // The server chooses the tags, so they are read back. Without Ana, tags[0] is Bo,
            // tags[1] Cy and tags[2] Dee.
            var tags = games.Skip(1).Select(g => g.Games.Player!.NameTag).ToList();
            // Waiting for the rows alone is not enough: Cy's row must also say that he is in a
            // duel before the missing buttons mean anything.
            ana.Until(() => tags.All(tag => ana.Shown($"Player {tag}") is not null) && ana.Shown($"Player {tags[1]}")!.Find("Detail")!.Require<Platform.UI.Label>().Text == "in a duel",
                "everyone in Ana's invite list, Cy in a duel", [.. games]);
            ana.Host.Seconds(0.6);

            using var canvas = new SoftwareCanvas(450, 800);
            canvas.Draw(ana.Host.Runtime.Tree);
            canvas.Draw(ana.Host.Runtime.Tree);
            // Saved before the colours are compared, so a failed comparison still leaves its
            // picture.
            if (Environment.GetEnvironmentVariable(ServiceWindowTests.KeepShotsVariable) is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                canvas.SavePng(Path.Combine(keep, "invite-list.png"));
            }

            AssertNear(Palette.Primary, At(canvas, ana.Host.Find($"Invite {tags[0]}"), 40, 34), "Bo's Invite button");
            Assert.Null(ana.Shown($"Invite {tags[1]}"));
            Assert.Null(ana.Shown($"Invite {tags[2]}"));
            foreach (var tag in tags)
            {
                // Sampled 8 units below the row's top edge, for free and busy players alike.
                AssertNear(Palette.Secondary, At(canvas, ana.Host.Find($"Player {tag}"), 300, 8), $"the row of {tag}");
            }

            AssertNear(Palette.Card, At(canvas, ana.Host.Find(OpponentPickerPopup.NodeName), 330, 14), "the card under the heading");
        }
        finally
        {
            foreach (var game in games)
            {
                await game.DisposeAsync();
            }
        }
    }

    /// <summary>The drawn colour at a point of the node, in canvas units from its top left corner.</summary>
    private static Color At(SoftwareCanvas canvas, Node node, float x, float y) => canvas.At(node.WorldRect.X + x, node.WorldRect.Y + y);
}
