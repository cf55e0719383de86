using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Screens;

/// <summary>Fills its bar over the splash screen's wait, so the player sees the game getting ready.</summary>
public sealed class LoadingBar : Behaviour
{
    public Node? Fill { get; set; }

    public float Duration { get; set; } = SplashSceneController.MainSceneDelay;

    private float elapsed;

    /// <summary>The bar starts at a visible stub and stays on it for the first frames, yet it is on its way.</summary>
    protected override bool Moving => elapsed < Duration;

    protected override void Start() => Apply();

    protected override void Update()
    {
        elapsed += Runtime.Clock.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Fill is null)
        {
            return;
        }

        var progress = Math.Clamp(elapsed / Duration, 0.08f, 1f);
        Fill.AnchorMin = new(0, 0);
        Fill.AnchorMax = new(progress, 1);
        Fill.Pivot = new(0, 0.5f);
        Fill.Position = System.Numerics.Vector2.Zero;
        Fill.Size = System.Numerics.Vector2.Zero;
    }
}
