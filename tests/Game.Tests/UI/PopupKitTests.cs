/*
 * Tests the shared popup pieces: message boxes, the dimmed background, the rule of one popup per
 * tag, and the close buttons. The constructor installs the game into the headless runtime, creates
 * the language service and makes a canvas that the popups are attached to. Tests then move
 * simulated time with host.Seconds and look at the animator state and at whether nodes are
 * destroyed, because closing takes two steps: the Close state first, removal about half a second
 * later.
 */
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;
using LogoQuiz.Platform.Animation;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.UI;

public sealed class PopupKitTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node canvas;

    public PopupKitTests()
    {
        LogoQuizGame.Install(host.Runtime);
        PersistentServices.Create<Language>();
        canvas = Ui.Canvas();
        host.Frames();
    }

    public void Dispose() => host.Dispose();

    private MessageBox OpenMessageBox(string text, float delay)
    {
        // Create returns null only when a tag is passed and a popup with it is showing; no tag is
        // passed here, so the result can be taken as present.
        var box = Popups.Create<MessageBox>(ResourceObject.messageBoxObject, canvas)!;
        box.Open(text, delay);
        return box;
    }

    [Theory]
    [InlineData(2f, 2.0)]
    [InlineData(0f, 1.5)] // the box's own delay
    public void Message_box_closes_after_its_delay_and_is_gone_half_a_second_later(float delay, double closesAfter)
    {
        var box = OpenMessageBox("Wrong Answer", delay);
        var animator = box.Node.Require<Animator>();
        Assert.Equal("Wrong Answer", box.messageText!.Text);

        // Checks on both sides of each moment. With a delay of 2, the box is still open at 1.95 s,
        // closing at 2.05 s, still present at 2.45 s and gone at 2.55 s.
        host.Seconds(closesAfter - 0.05);
        Assert.Equal("Open", animator.CurrentState);
        host.Seconds(0.1);
        Assert.Equal("Close", animator.CurrentState);
        host.Seconds(0.4);
        Assert.False(box.Node.IsDestroyed);
        host.Seconds(0.1);
        Assert.True(box.Node.IsDestroyed);
    }

    [Fact]
    public void Two_message_boxes_can_show_at_once()
    {
        OpenMessageBox("One", 0);
        OpenMessageBox("Two", 0);
        host.Frames();
        Assert.Equal(2, canvas.Children.Count(c => c.Get<MessageBox>() is not null));
    }

    [Fact]
    public void Background_fades_in_behind_the_popup_covers_the_screen_and_leaves_with_it()
    {
        var under = Ui.PillButton(canvas, "Under", "Under", Palette.Primary);
        var popup = PopupTemplates.Frame("Popup", "Test Popup", new(0.5f, 0.5f), new(0, 300), new(300, 200));
        popup.SetParent(canvas);
        var helper = popup.Add<PopupHelper>();
        helper.AddBackground();
        var background = helper.m_background!;
        var image = background.Require<Image>();

        // Being the sibling just before the popup puts the background behind it, yet in front of
        // the button added earlier.
        Assert.Equal(popup.SiblingIndex - 1, background.SiblingIndex);
        Assert.Equal(0, image.FadeAlpha);
        host.Seconds(0.4);
        Assert.Equal(1, image.FadeAlpha);
        // The fourth byte is the alpha of the first pixel, about 153 of 255. The dimming is in the
        // texture itself, while FadeAlpha runs from 0 to 1 on top of it.
        Assert.Equal(0.6f, image.Sprite!.Texture.Pixels![3] / 255f, 2);
        Assert.Contains("covered", host.WhyNotTappable(under.Node));

        helper.Close();
        Assert.Equal("Close", popup.Require<Animator>().CurrentState);
        host.Seconds(0.2);
        // The fade is over after 0.2 s, but both nodes stay until half a second after Close.
        Assert.Equal(0, image.FadeAlpha);
        host.Seconds(0.3);
        Assert.True(popup.IsDestroyed && background.IsDestroyed);
        host.Frames();
        Assert.True(host.IsTappable(under.Node));
    }

    [Fact]
    public void Closing_a_popup_that_already_left_its_open_state_removes_it_without_playing_close()
    {
        var popup = PopupTemplates.Frame("Popup", null, new(0.5f, 0.5f), new(0, 0), new(300, 200));
        popup.SetParent(canvas);
        var animator = popup.Require<Animator>();
        animator.AddState("Idle", AnimationClip.ScaleFade(1, 1, 1, 1, 0));
        // Moves the animator out of its open state, so Close finds another state and must leave it
        // alone. The removal after half a second still has to happen.
        animator.Play("Idle");
        var helper = popup.Add<PopupHelper>();

        helper.Close();
        Assert.Equal("Idle", animator.CurrentState);
        host.Seconds(0.5);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void A_second_popup_of_a_single_kind_is_not_opened_while_one_shows()
    {
        var first = PopupTemplates.Frame("Popup", PopupTags.ButtonPopup, new(0.5f, 0.5f), new(0, 0), new(300, 200));
        first.SetParent(canvas);
        // The tag decides, not the component: the popup on show is a plain frame without a
        // MessageBox, and still blocks a box asked for under the same tag. The call below passes
        // no tag and is let through.
        Assert.Null(Popups.Create<MessageBox>(ResourceObject.messageBoxObject, canvas, PopupTags.ButtonPopup));
        Assert.NotNull(Popups.Create<MessageBox>(ResourceObject.messageBoxObject, canvas));
    }

    [Fact]
    public void Info_popup_shows_its_text_over_a_dim_background_and_its_close_button_removes_both()
    {
        var popup = Popups.Create<InfoPopup>(ResourceObject.infoPopupObject, canvas, PopupTags.InfoPopup)!;
        popup.Open("A clue sentence.");
        host.Seconds(0.3);

        Assert.Equal("A clue sentence.", popup.info!.Text);
        Assert.Equal("Close", popup.closeButtonText!.Text);
        // The first info popup is still open, so a second one under its tag is refused.
        Assert.Null(Popups.Create<InfoPopup>(ResourceObject.infoPopupObject, canvas, PopupTags.InfoPopup));
        host.Tap(host.Find("Close Button"));
        host.Seconds(0.5);
        Assert.Null(host.TryFind("Info Popup"));
        Assert.Null(host.TryFind("PopupBackground"));
    }

    [Fact]
    public void Message_button_cancel_ends_the_letter_selection_of_the_board_and_removes_itself()
    {
        // The popup is never handed the board. The probe carries the Logo tag and the
        // IShowLetterSelection interface, so the cancel button can reach it in the scene.
        var board = new Node("Board", canvas) { Tag = PopupTags.Logo }.Add<SelectionProbe>();
        var popup = Popups.Create<MessageButton>(ResourceObject.messageButtonObject, canvas, PopupTags.MessageButton)!;
        popup.Open();
        host.Seconds(0.3);
        Assert.Equal("Choose letter or", popup.messageText!.Text);
        Assert.Equal("Cancel", popup.buttonText!.Text);

        host.Tap(host.Find("Cancel Button"));
        Assert.Equal(1, board.Resets);
        Assert.Equal("Close", popup.Node.Get<Animator>()!.CurrentState);
        host.Seconds(0.5);
        Assert.True(popup.Node.IsDestroyed);
    }

    /// <summary>
    /// Stands in for the board and counts how often the letter selection is ended, so the test can
    /// tell one call from none or two.
    /// </summary>
    private sealed class SelectionProbe : Behaviour, IShowLetterSelection
    {
        public int Resets { get; private set; }

        public void ResetHintShowLetterEnable() => Resets++;
    }
}
