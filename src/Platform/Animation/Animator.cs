using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Platform.Animation;

/// <summary>Named animation states ("Open", "Close") built from clips; one state plays at a time.</summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private AnimationClip? current;
    private float elapsed;

    /// <summary>The state playing or last played; empty before any.</summary>
    public string CurrentState { get; private set; } = "";

    public bool IsPlaying => current is not null && elapsed < current.Duration;

    protected internal override bool Moving => IsPlaying;

    public void AddState(string name, AnimationClip clip) => states[name] = clip;

    /// <summary>Plays a state from its start; its first pose is applied at once so nothing shows unposed.</summary>
    public void Play(string name)
    {
        if (!states.TryGetValue(name, out var clip))
        {
            throw new InvalidOperationException($"Animator on '{Node.Name}' has no state '{name}'.");
        }

        CurrentState = name;
        current = clip;
        elapsed = 0;
        clip.Apply(Node, clip.Duration <= 0 ? 1 : 0);
    }

    protected override void Update()
    {
        if (current is null || elapsed >= current.Duration)
        {
            return;
        }

        elapsed += Runtime.Clock.DeltaTime;
        current.Apply(Node, current.Duration <= 0 ? 1 : elapsed / current.Duration);
    }
}
