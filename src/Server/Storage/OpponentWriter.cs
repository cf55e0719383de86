using System.Threading.Channels;

namespace LogoQuiz.Server.Storage;

/// <summary>
/// Writes the recent opponents of every room that connects through one writer, many pairs to a transaction.
/// SQLite lets one writer in at a time and makes the others sleep and retry, so hundreds of rooms connecting at
/// once, each writing for itself, would stall the whole server for seconds.
/// </summary>
public sealed class OpponentWriter(IGameStore store, ILogger<OpponentWriter> log) : BackgroundService
{
    public const int Capacity = 10_000;
    private const int BatchSize = 500;

    private readonly Channel<(OpponentPair Pair, TaskCompletionSource Written)> pending =
        Channel.CreateBounded<(OpponentPair, TaskCompletionSource)>(new BoundedChannelOptions(Capacity) { SingleReader = true });

    /// <summary>Completes once the pair is stored; throws when the queue is full, the write failed or the server stops.</summary>
    public Task RecordAsync(OpponentPair pair)
    {
        var written = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!pending.Writer.TryWrite((pair, written)))
        {
            written.SetException(new InvalidOperationException($"More than {Capacity} pairs of opponents wait to be written."));
        }

        return written.Task;
    }

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        var batch = new List<(OpponentPair Pair, TaskCompletionSource Written)>(BatchSize);
        try
        {
            while (await pending.Reader.WaitToReadAsync(stop))
            {
                while (batch.Count < BatchSize && pending.Reader.TryRead(out var item))
                {
                    batch.Add(item);
                }

                await WriteAsync(batch);
                batch.Clear();
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            pending.Writer.TryComplete();
            while (pending.Reader.TryRead(out var item))
            {
                item.Written.TrySetCanceled(CancellationToken.None);
            }
        }
    }

    private async Task WriteAsync(List<(OpponentPair Pair, TaskCompletionSource Written)> batch)
    {
        try
        {
            await store.RecordOpponentsAsync(batch.Select(i => i.Pair).ToList());
            batch.ForEach(i => i.Written.TrySetResult());
        }
        catch (Exception e)
        {
            log.LogWarning("Cannot store {Count} pairs of recent opponents: {Error}", batch.Count, e.Message);
            batch.ForEach(i => i.Written.TrySetException(e));
        }
    }
}
