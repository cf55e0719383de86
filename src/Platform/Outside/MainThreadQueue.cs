using System.Collections.Concurrent;

namespace LogoQuiz.Platform.Outside;

/// <summary>
/// Work handed to the game's main thread. Outside services post their callbacks here (from any thread); the
/// runtime runs them in the next frame, before the behaviours update, so game code never sees another thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Called on the posting thread after each post, so a window resting until its next input wakes up.</summary>
    public Action? Wake { get; set; }

    internal bool HasPending => !queue.IsEmpty;

    public void Post(Action action)
    {
        queue.Enqueue(action);
        Wake?.Invoke();
    }

    /// <summary>Runs what was posted before this call; what those actions post waits for the next frame.</summary>
    internal void Drain()
    {
        for (var count = queue.Count; count > 0 && queue.TryDequeue(out var action); count--)
        {
            action();
        }
    }
}
