using System.Collections;
using System.Numerics;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Resources;
using LogoQuiz.Platform.Routines;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Game.Core;

/// <summary>
/// Runs one faded screen change on an overlay drawn over every screen and kept across the change: the curtain
/// fades in, the loading text fades in, the screen changes under the curtain, the curtain fades out over the new
/// screen, and the overlay goes.
/// </summary>
public sealed class Transition : Behaviour
{
    public const string OverlayTag = "Transition";

    /// <summary>Draw layer of the overlay, above every screen and popup.</summary>
    public const int OverlayLayer = 1000;

    private static readonly Vector2 CurtainSize = new(900, 1400);
    private const float LoadingTextSize = 80;

    /// <summary>The curtain of this fade.</summary>
    public Node? background;

    // The overlay this worker built; the class-level reference may already name a newer one.
    private Node overlay = null!;

    /// <summary>The overlay of the fade in progress, kept in the running game's registry.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "named as the game's documents give it")]
    public static Node? transitionCanvas
    {
        get => Runtime.CurrentOrNull?.Instances.Get<OverlaySlot>()?.Overlay;
        private set => Slot().Overlay = value;
    }

    /// <summary>Starts a faded change to the screen <paramref name="level"/>.</summary>
    public static void LoadLevel(string level, float duration, Color color)
    {
        var node = new Node("Transition");
        var worker = node.Add<Transition>();
        worker.StartRoutine(worker.RunFade(level, duration, color));
        node.SetParent(worker.overlay);
        node.SetAsLastSibling();
    }

    protected override void Awake()
    {
        overlay = new Node("Transition Canvas") { Tag = OverlayTag, Layer = OverlayLayer }.Stretch();
        overlay.KeepAcrossScenes();
        transitionCanvas = overlay;
    }

    private IEnumerator RunFade(string level, float duration, Color fadeColor)
    {
        var half = duration * 0.5f;
        var curtain = CreateCurtain(fadeColor);
        var text = CreateLoadingText();
        var t = 0f;

        while (t < half)
        {
            t += Runtime.Clock.DeltaTime;
            SetAlpha(curtain, MathF.Min(t / half, 1));
            yield return Wait.EndOfFrame;
        }

        SetAlpha(curtain, 1);
        yield return Wait.EndOfFrame;

        t = 0;
        while (t < half)
        {
            t += Runtime.Clock.DeltaTime;
            SetAlpha(text, MathF.Min(t / half, 1));
            yield return Wait.EndOfFrame;
        }

        SetAlpha(text, 1);
        Runtime.Scenes.Load(level);
        SetAlpha(text, 0);
        t = 0;

        while (t < half)
        {
            t += Runtime.Clock.DeltaTime;
            SetAlpha(curtain, 1 - MathF.Min(t / half, 1));
            yield return Wait.EndOfFrame;
        }

        SetAlpha(curtain, 0);
        yield return Wait.EndOfFrame;

        if (transitionCanvas == overlay)
        {
            transitionCanvas = null;
        }

        overlay.Destroy();
    }

    private Image CreateCurtain(Color fadeColor)
    {
        background = new Node("Background", overlay).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, CurtainSize);
        background.SetAsFirstSibling();
        var image = background.Add<Image>();
        image.Sprite = Sprite.FromTexture(Texture.FromColor(fadeColor), "Transition Background");
        SetAlpha(image, 0);
        return image;
    }

    private Label CreateLoadingText()
    {
        var settings = Configure.instance;
        var node = new Node("Loading Text", overlay).Stretch();
        node.SetAsLastSibling();
        var label = node.Add<Label>();
        label.Text = Language.textLoading;
        label.FontSize = LoadingTextSize;
        label.Bold = settings?.loadingTextFont.EndsWith("Bold", StringComparison.OrdinalIgnoreCase) ?? false;
        label.Color = settings?.loadingTextColor ?? label.Color;
        label.Horizontal = TextAlign.Center;
        label.Vertical = TextAlign.Center;
        label.Overflow = TextOverflow.Overflow;
        SetAlpha(label, 0);
        return label;
    }

    private static void SetAlpha(Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);

    private static OverlaySlot Slot()
    {
        var instances = Runtime.Current.Instances;
        if (instances.Get<OverlaySlot>() is { } slot)
        {
            return slot;
        }

        slot = new OverlaySlot();
        instances.TryClaim(slot);
        return slot;
    }

    private sealed class OverlaySlot
    {
        public Node? Overlay { get; set; }
    }
}
