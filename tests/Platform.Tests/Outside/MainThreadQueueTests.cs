/*
 * Checks the queue that carries callbacks into the frame loop. Post only stores a callback, from
 * whichever thread calls it; the next frame runs it before behaviours update.
 */
using LogoQuiz.Platform.Nodes;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Platform.Tests.Outside;

public sealed class MainThreadQueueTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_posted_callback_runs_in_the_next_frame_before_the_behaviours_update()
    {
        var journal = new List<string>();
        new Node("Watcher").Add<JournalBehaviour>().Journal = journal;
        // This frame gets Start out of the way, so that the journal then holds only the callback
        // and one Update.
        host.Frames();
        journal.Clear();

        host.Runtime.MainThread.Post(() => journal.Add("Callback"));
        Assert.Empty(journal);
        host.Frames();

        Assert.Equal(["Callback", "Update"], journal);
    }

    [Fact]
    public void A_callback_posted_by_a_callback_waits_for_the_frame_after()
    {
        var ran = new List<long>();
        host.Runtime.MainThread.Post(() =>
        {
            ran.Add(host.Runtime.Clock.FrameCount);
            host.Runtime.MainThread.Post(() => ran.Add(host.Runtime.Clock.FrameCount));
        });

        host.Frames(2);

        // The inner callback is not run in the pass that queued it, so a callback that keeps
        // posting itself cannot hold up a frame.
        Assert.Equal([1, 2], ran);
    }

    [Fact]
    public async Task A_callback_posted_from_another_thread_runs_on_the_frame_thread()
    {
        // Managed thread ids are positive, so -1 means the callback has not run.
        var ranOn = -1;
        var queue = host.Runtime.MainThread;
        await Task.Run(() => queue.Post(() => ranOn = Environment.CurrentManagedThreadId)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(-1, ranOn);

        // Read after the await, since the test may resume on a different thread from the one it
        // began on.
        var frameThread = Environment.CurrentManagedThreadId;
        host.Frames();

        Assert.Equal(frameThread, ranOn);
    }
}
