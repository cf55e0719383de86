/*
 * Drives a small screen through host.Idle, which moves game time on but runs frames only when
 * needed, and compares the frame count with the times at which drawings were made. The constructor
 * builds the screen and idles for one second, so each test begins from rest. Tests then tap, press
 * keys, start routines or post work, and look at DrawTimes for drawings that are missing, late or
 * superfluous. A NextFrameDue of positive infinity means that nothing is scheduled.
 */
using System.Collections;
using System.Numerics;
using LogoQuiz.Platform.Animation;
using LogoQuiz.Platform.Input;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Routines;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Platform.Tests;

/// <summary>
/// The game as the window runs it (<see cref="HeadlessHost.Idle"/>): frames only while something moves, a routine is
/// due or input comes, and a drawing only after a frame that changed what is shown.
/// </summary>
public sealed class RestTests : IDisposable
{
    /// <summary>
    /// Shared by every kind of motion in Start and by the range check on the last drawing, so that
    /// all of them must stop at the same time.
    /// </summary>
    private const double MotionSeconds = 0.5;

    private readonly HeadlessHost host = new();
    private readonly Label label;
    private readonly Button button;

    public RestTests()
    {
        var screen = new Node("Screen").Stretch();
        screen.Add<Image>();
        label = new Node("Label", screen).Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(400, 80)).Add<Label>();
        label.Text = "Ready";
        var buttonNode = new Node("Button", screen).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        buttonNode.Add<Image>();
        button = buttonNode.Add<Button>();
        // Lets the first layout and drawing happen now, so that they are not counted in a test. It
        // also leaves the clock at about 1 s, which the focus ring test relies on.
        host.Idle(1);
    }

    public void Dispose() => host.Dispose();

    private long FramesRun => host.Runtime.Clock.FrameCount;

    private double Now => host.Runtime.Clock.Time;

    [Fact]
    public void A_screen_at_rest_runs_no_frames_and_draws_nothing_while_game_time_goes_on()
    {
        var (frames, draws, start) = (FramesRun, host.DrawTimes.Count, Now);

        host.Idle(60);

        Assert.Equal(frames, FramesRun);
        Assert.Equal(draws, host.DrawTimes.Count);
        // Time advances by the full 60 s although no frame ran, so the clock cannot be the sum of
        // frames run.
        Assert.Equal(start + 60, Now, 6);
        Assert.Equal(double.PositiveInfinity, host.Runtime.NextFrameDue);
    }

    [Fact]
    public void A_tap_is_drawn_in_its_own_frame_and_the_game_rests_again()
    {
        button.OnClick(() => label.Text = "Tapped");

        host.Tap(button.Node);

        Assert.Equal(Now, host.DrawTimes[^1]);
        var (frames, draws) = (FramesRun, host.DrawTimes.Count);
        host.Idle(10);
        // One more frame may run to find that nothing moves any longer, but it changes nothing and
        // so must not be drawn.
        Assert.InRange(FramesRun - frames, 0, 1);
        Assert.Equal(draws, host.DrawTimes.Count);
    }

    /// <summary>The ring is no node of the tree, yet its showing, moving and hiding are drawn in their own frames.</summary>
    [Fact]
    public void The_keyboard_focus_ring_shown_and_hidden_on_a_resting_screen_is_drawn_at_once()
    {
        button.OnClick(() => { });

        host.Runtime.Input.Enqueue(new InputEvent.KeyDown(KeyboardKey.Tab));
        host.Idle(1);
        Assert.Equal(button, host.Runtime.Input.Focus.Focused);
        // Assert.Single returns the one match, which proves a single drawing and gives its time.
        // Setup ended at about 1 s, so later times belong to the key press.
        var shown = Assert.Single(host.DrawTimes, time => time > 1);

        // Pointer movement takes the focus away and hides the ring. Two moves are queued, yet only
        // one further drawing is expected.
        host.Runtime.Input.Enqueue(new InputEvent.PointerMove(new Vector2(10, 10)));
        host.Runtime.Input.Enqueue(new InputEvent.PointerMove(new Vector2(20, 20)));
        host.Idle(1);
        Assert.Null(host.Runtime.Input.Focus.Focused);
        Assert.Single(host.DrawTimes, time => time > shown);
    }

    [Fact]
    public void A_timed_routine_runs_and_is_drawn_on_time_after_a_rest()
    {
        var start = Now;
        label.StartRoutine(ShowLater(2.5));

        host.Idle(10);

        var drawn = Assert.Single(host.DrawTimes, time => time > start);
        // The routine may resume at the first frame after it is due, so up to one step late; 1e-9
        // allows for rounding.
        Assert.InRange(drawn, start + 2.5, start + 2.5 + host.Step + 1e-9);
        Assert.Equal("Later", label.Text);
    }

    public static TheoryData<string> Motions => ["fade", "animation", "routine", "update"];

    /// <summary>Whatever way a motion is made, every frame of it is drawn, one step apart, and then the game rests.</summary>
    [Theory]
    [MemberData(nameof(Motions))]
    public void A_motion_started_by_a_tap_is_drawn_in_every_frame_until_it_stops(string motion)
    {
        button.OnClick(() => Start(motion));
        // The click handler starts the motion inside the tap's own frame, so the drawings are
        // collected from that frame's time onwards.
        host.Tap(button.Node);
        var start = Now;

        host.Idle(3);

        var drawn = host.DrawTimes.Where(time => time >= start).ToList();
        // Two steps of slack on either side cover the different ways in which the motions count
        // their first and last frames.
        Assert.InRange(drawn[^1], start + MotionSeconds - (2 * host.Step), start + MotionSeconds + (2 * host.Step));
        Assert.All(drawn.Zip(drawn.Skip(1), (earlier, later) => later - earlier), gap => Assert.Equal(host.Step, gap, 6));
        Assert.Equal(double.PositiveInfinity, host.Runtime.NextFrameDue);
    }

    [Fact]
    public void Work_posted_from_another_thread_wakes_the_resting_game_and_is_drawn()
    {
        var wakes = 0;
        // Wake may be called on the posting thread, hence the atomic increment.
        host.Runtime.MainThread.Wake = () => Interlocked.Increment(ref wakes);
        var draws = host.DrawTimes.Count;

        var poster = new Thread(() => host.Runtime.MainThread.Post(() => label.Text = "Posted"));
        poster.Start();
        // Joining makes sure the work is queued before the host idles; otherwise Idle could end
        // before the post and miss it.
        poster.Join();
        host.Idle(1);

        Assert.Equal(1, wakes);
        Assert.Equal("Posted", label.Text);
        Assert.Equal(draws + 1, host.DrawTimes.Count);
    }

    /// <summary>
    /// Starts one motion of MotionSeconds on the button. Each name in Motions needs a case here,
    /// because an unknown name starts nothing.
    /// </summary>
    private void Start(string motion)
    {
        var image = button.Node.Require<Image>();
        switch (motion)
        {
            case "fade":
                image.CrossFadeAlpha(0, (float)MotionSeconds);
                break;
            case "animation":
                var animator = button.Node.Add<Animator>();
                animator.AddState("Open", AnimationClip.ScaleFade(0.5f, 1f, 0f, 1f, (float)MotionSeconds));
                animator.Play("Open");
                break;
            case "routine":
                button.StartRoutine(FadeFrameByFrame());
                break;
            case "update":
                button.Node.Add<Slide>();
                break;
        }
    }

    private IEnumerator ShowLater(double seconds)
    {
        yield return Wait.Seconds(seconds);
        label.Text = "Later";
    }

    /// <summary>
    /// Lowers the alpha in proportion to the time left: with 0.25 s of 0.5 s left it is 0.5. The
    /// loop step runs on resuming, so DeltaTime is that of the new frame.
    /// </summary>
    private IEnumerator FadeFrameByFrame()
    {
        for (var left = MotionSeconds; left > 0; left -= host.Runtime.Clock.DeltaTime)
        {
            button.Node.Alpha = (float)(left / MotionSeconds);
            yield return null;
        }

        // The loop ends once the time left is zero or less, without having written zero itself.
        button.Node.Alpha = 0;
    }

    /// <summary>Moves its node in Update for a while without saying it moves, as a filling bar may.</summary>
    private sealed class Slide : Behaviour
    {
        private float elapsed;

        protected override void Update()
        {
            // Capped at MotionSeconds, after which Update keeps setting the same position. That
            // counts as no change, so the game comes to rest although this behaviour stays on its
            // node.
            elapsed = MathF.Min(elapsed + Runtime.Clock.DeltaTime, (float)MotionSeconds);
            Node.Position = new Vector2(elapsed * 100, 0);
        }
    }
}
