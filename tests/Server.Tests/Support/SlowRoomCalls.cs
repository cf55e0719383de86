/*
 * Gates calls to IRoomGrain behind a shared task: Invoke waits on the current gate, Hold swaps in
 * an unfinished one, and disposing Hold's result completes it.
 */
using LogoQuiz.Server.Grains;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>Holds every call into a room grain while held, as a server stalled under load would.</summary>
public sealed class SlowRoomCalls : IIncomingGrainCallFilter
{
    private volatile TaskCompletionSource open = Opened();
    private int heldCalls;

    public int HeldCalls => Volatile.Read(ref heldCalls);

    public async Task Invoke(IIncomingGrainCallContext context)
    {
        // Read once, so the check and the await see the same gate even if Hold replaces the field
        // in between.
        var gate = open.Task;
        if (context.InterfaceMethod?.DeclaringType == typeof(IRoomGrain) && !gate.IsCompleted)
        {
            Interlocked.Increment(ref heldCalls);
            await gate;
        }

        await context.Invoke();
    }

    /// <summary>Holds room calls until disposed.</summary>
    public IDisposable Hold()
    {
        // Asynchronous continuations keep the held calls from resuming inside the Dispose call
        // that releases them.
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        open = held;
        return new Release(held);
    }

    private static TaskCompletionSource Opened()
    {
        var opened = new TaskCompletionSource();
        opened.SetResult();
        return opened;
    }

    private sealed class Release(TaskCompletionSource held) : IDisposable
    {
        public void Dispose() => held.TrySetResult();
    }
}
