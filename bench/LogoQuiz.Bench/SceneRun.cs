using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Bench;

/// <summary>A headless runtime holding one scene (or none, for the empty frame), laid out once before timing.</summary>
internal sealed class SceneRun : IDisposable
{
    public SceneRun(Func<Node>? build)
    {
        Host = new HeadlessHost();
        build?.Invoke();
        Host.Frames();
    }

    public HeadlessHost Host { get; }

    public int NodeCount => Host.Runtime.Tree.AllNodes().Count();

    public void Dispose() => Host.Dispose();
}
