/*
 * Checks the fade between two screens: PerformTransition builds an overlay with a coloured curtain
 * and a loading text, loads the new scene behind it, then fades the curtain out and destroys the
 * overlay. Two bare scenes, From and To, stand registered on a headless game, and a handler on the
 * scene loader collects the names loaded. The tests step frames and compare the overlay's colours
 * and lifetime with that list.
 */
using System.Numerics;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Tests.Core;

public sealed class TransitionTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);

    private readonly GameFixture game = new();
    private readonly List<string> loaded = [];

    public TransitionTests()
    {
        var scenes = game.Host.Runtime.Scenes;
        scenes.Register("From", () => new Node("From Screen"));
        scenes.Register("To", () => new Node("To Screen"));
        scenes.Loaded += loaded.Add;
        game.Host.OpenScene("From");
        // Opening From has already reported a load, so the list is emptied and holds only what the
        // fades load.
        loaded.Clear();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Destroyed roots are left out, so a count of zero means the fade has finished with its
    /// overlay.
    /// </summary>
    private List<Node> Overlays() =>
        game.Host.Runtime.Tree.Roots.Where(root => root.Name == "Transition Canvas" && !root.IsDestroyed).ToList();

    private static SceneTransition Fader(Node parent, float duration)
    {
        var transition = new Node("Fader", parent).Add<SceneTransition>();
        transition.duration = duration;
        transition.color = Red;
        return transition;
    }

    [Fact]
    public void The_curtain_covers_the_screen_change_and_fades_out_over_the_new_screen()
    {
        // Colours are taken inside the Loaded event, because by the time RunUntil returns the
        // frame may have moved them on.
        var seenAtLoad = new List<(float Curtain, float Text)>();
        game.Host.Runtime.Scenes.Loaded += _ =>
        {
            var overlay = Assert.Single(Overlays());
            seenAtLoad.Add((overlay.Find("Background")!.Require<Image>().Color.A, overlay.Find("Loading Text")!.Require<Label>().Color.A));
        };

        Fader(game.Host.Find("From Screen"), 1f).PerformTransition("To");

        var overlay = Assert.Single(Overlays());
        Assert.Equal(("Transition", Transition.OverlayLayer, true), (overlay.Tag, overlay.Layer, overlay.KeepsAcrossScenes));
        Assert.Same(overlay, Transition.transitionCanvas);
        Assert.Equal(["Background", "Loading Text", "Transition"], overlay.Children.Select(c => c.Name));
        var curtain = overlay.Find("Background")!;
        Assert.Equal((new Vector2(900, 1400), new Vector2(0.5f, 0.5f), Vector2.One), (curtain.Size, curtain.AnchorMin, curtain.Scale));
        Assert.Equal([255, 0, 0, 255], curtain.Require<Image>().Sprite!.Texture.Pixels);
        var text = overlay.Find("Loading Text")!.Require<Label>();
        Assert.Equal(("Loading", 80f, TextOverflow.Overflow, true), (text.Text, text.FontSize, text.Overflow, text.Bold));
        Assert.Equal(game.Configure.loadingTextColor.WithAlpha(0), text.Color);

        game.Host.Seconds(0.45);
        // The curtain takes half of the 1 s duration to close, so after 0.45 s its alpha is near
        // 0.45 / 0.5 = 0.9 and nothing is loaded yet.
        Assert.InRange(curtain.Require<Image>().Color.A, 0.8f, 0.95f);
        Assert.Empty(loaded);

        game.Host.RunUntil(() => loaded.Count > 0, limitSeconds: 2);
        Assert.Equal(["To"], loaded);
        // The curtain-out step takes its first frame step in the frame that asks for the new screen.
        var (curtainAtLoad, textAtLoad) = Assert.Single(seenAtLoad);
        // The fade-out also lasts 0.5 s, so one frame lowers the alpha from 1 by Step / 0.5. The
        // text has to be fully gone by then.
        Assert.Equal((1 - (game.Host.Step / 0.5f), 0f), (curtainAtLoad, textAtLoad));
        Assert.NotNull(game.Host.TryFind("To Screen"));
        Assert.InRange(game.Host.Runtime.Clock.Time, 1.0, 1.1);

        game.Host.RunUntil(() => Overlays().Count == 0, limitSeconds: 2);
        // The load came at about 1 s, and the 0.5 s fade-out puts the end at about 1.5 s.
        Assert.InRange(game.Host.Runtime.Clock.Time, 1.5, 1.6);
        Assert.Null(Transition.transitionCanvas);
        Assert.Null(game.Host.Runtime.Tree.FindWithTag("Transition"));
    }

    [Fact]
    public void A_fade_of_duration_0_passes_every_step_one_frame_end_apart_and_ends_within_a_few_frames()
    {
        Fader(game.Host.Find("From Screen"), 0f).PerformTransition("To");
        var overlay = Assert.Single(Overlays());
        var curtain = overlay.Find("Background")!.Require<Image>();
        // With no duration the curtain is opaque as soon as the call returns, before a frame has
        // run. The next frame loads the scene and clears the curtain, and the one after destroys
        // the overlay.
        Assert.Equal(1f, curtain.Color.A);

        game.Host.Frames();
        Assert.Equal(["To"], loaded);
        Assert.Equal(0f, curtain.Color.A);
        Assert.False(overlay.IsDestroyed);

        game.Host.Frames();
        Assert.True(overlay.IsDestroyed);
        Assert.Empty(Overlays());
    }

    [Fact]
    public void A_second_fade_asked_for_during_the_first_starts_only_after_the_first_overlay_is_gone()
    {
        var keeper = new Node("Kept Controls");
        // The fader must outlive the screen it starts on, because its second request is still
        // waiting when To replaces From.
        keeper.KeepAcrossScenes();
        var transition = Fader(keeper, 0.5f);
        var overlaysSeen = new List<Node>();

        transition.PerformTransition("To");
        transition.PerformTransition("From");
        // The 200 frame cap ends the loop if a fade gets stuck, and the assertions below then fail
        // instead of the test hanging.
        for (var frame = 0; frame < 200 && (loaded.Count < 2 || Overlays().Count > 0); frame++)
        {
            var live = Overlays();
            Assert.True(live.Count <= 1, "two fades at once");
            if (live.Count == 1 && !overlaysSeen.Contains(live[0]))
            {
                // A new overlay may appear only once the earlier ones are destroyed, which is what
                // proves the requests were queued.
                Assert.All(overlaysSeen, earlier => Assert.True(earlier.IsDestroyed));
                overlaysSeen.Add(live[0]);
            }

            game.Host.Frames();
        }

        Assert.Equal(["To", "From"], loaded);
        Assert.Equal(2, overlaysSeen.Count);
    }
}
