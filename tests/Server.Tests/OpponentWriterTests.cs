/*
 * Tests OpponentWriter, which takes pairs from many callers and writes them through the store's
 * RecordOpponentsAsync. Every test starts the writer, calls RecordAsync and stops the writer,
 * because the task from RecordAsync carries the outcome of that caller's own pair. The first test
 * uses a real store per provider. The others use FailingOnceStore, whose gate and entry signal let
 * a test hold a write open while it queues another pair or begins the stop.
 */
using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Storage;
using LogoQuiz.Server.Tests.Support;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace LogoQuiz.Server.Tests;

/// <summary>Rooms connecting together hand their opponents to one writer; each waits for its own pair to be stored.</summary>
public sealed class OpponentWriterTests
{
    /// <summary>
    /// A fixed time keeps the stored rows the same from run to run.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    [SkippableTheory]
    [MemberData(nameof(StoreTests.Providers), MemberType = typeof(StoreTests))]
    public async Task Hundreds_of_pairs_recorded_at_once_are_all_stored_when_their_calls_return(string provider)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var players = new List<StoredPlayer>();
        // 400 players make 200 separate pairs: pair i joins players 2i and 2i + 1, so pair 3 is
        // players 6 and 7. Nobody is in two pairs, which lets the checks below expect exactly one
        // opponent each.
        for (var i = 0; i < 400; i++)
        {
            players.Add((await under.Store.CreatePlayerAsync($"P{i}", AccountTokens.Hash(AccountTokens.NewToken()), Now))!);
        }

        var writer = new OpponentWriter(under.Store, NullLogger<OpponentWriter>.Instance);
        await writer.StartAsync(CancellationToken.None);
        // Task.Run starts the calls from pool threads so that they overlap, and WhenAll fails the
        // test if a single call fails.
        await Task.WhenAll(Enumerable.Range(0, 200).Select(i => Task.Run(() => writer.RecordAsync(new OpponentPair(players[2 * i].PlayerId, players[(2 * i) + 1].PlayerId, Now)))));
        await writer.StopAsync(CancellationToken.None);

        for (var i = 0; i < 200; i++)
        {
            // The limit of 5 leaves room for a wrong extra opponent to appear. Both directions are
            // checked, since one recorded pair must be found from either player.
            Assert.Equal([players[(2 * i) + 1]], await under.Store.RecentOpponentsAsync(players[2 * i].PlayerId, 5));
            Assert.Equal([players[2 * i]], await under.Store.RecentOpponentsAsync(players[(2 * i) + 1].PlayerId, 5));
        }
    }

    [Fact]
    public async Task A_failed_write_fails_the_rooms_that_waited_for_it_and_the_writer_goes_on()
    {
        var store = new FailingOnceStore();
        var log = new CapturedLog();
        var writer = new OpponentWriter(store, new LoggerFactory([log]).CreateLogger<OpponentWriter>());
        await writer.StartAsync(CancellationToken.None);

        // The first call is awaited to its failure before the second is made. Sent together, both
        // pairs could share one write and fail together.
        await Assert.ThrowsAnyAsync<Exception>(() => writer.RecordAsync(new OpponentPair("a", "b", Now)));
        await writer.RecordAsync(new OpponentPair("c", "d", Now));
        await writer.StopAsync(CancellationToken.None);

        // Only the second pair is stored, so the failed one was not quietly written again later.
        Assert.Equal([("c", "d")], store.Written.Select(p => (p.PlayerA, p.PlayerB)));
        Assert.Single(log.Lines, l => l.Contains("Cannot store 1 pairs of recent opponents", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_pair_left_waiting_when_the_server_stops_fails_instead_of_hanging()
    {
        var store = new FailingOnceStore { Gate = new TaskCompletionSource() };
        var writer = new OpponentWriter(store, NullLogger<OpponentWriter>.Instance);
        await writer.StartAsync(CancellationToken.None);
        var first = writer.RecordAsync(new OpponentPair("a", "b", Now));
        // Once the store has been entered, the first write is held at the gate with its pairs
        // already chosen. The second pair can then only wait behind it, which is the state this
        // test needs.
        await store.Entered.Task;
        var second = writer.RecordAsync(new OpponentPair("c", "d", Now));

        // The stop is begun but not awaited, because the writer is still inside the store.
        // Awaiting it before the gate opens could leave the test hanging.
        var stopping = writer.StopAsync(CancellationToken.None);
        store.Gate.SetResult();
        await stopping;

        // The first pair fails with the store's own error, since its write had begun. The second
        // never reached the store and ends as cancelled.
        await Assert.ThrowsAnyAsync<Exception>(() => first);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => second);
    }

    /// <summary>A store whose first opponents write fails, optionally after waiting at a gate.</summary>
    private sealed class FailingOnceStore : IGameStore
    {
        /// <summary>
        /// Read and set without a lock, which relies on the writer making one store call at a time.
        /// </summary>
        private bool failed;

        public List<OpponentPair> Written { get; } = [];

        /// <summary>
        /// Left null, writes go straight through; when set, they wait until the test completes it.
        /// </summary>
        public TaskCompletionSource? Gate { get; init; }

        /// <summary>
        /// Continuations run asynchronously so that the waiting test does not resume inside the
        /// writer's call to TrySetResult.
        /// </summary>
        public TaskCompletionSource Entered { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public async Task RecordOpponentsAsync(IReadOnlyList<OpponentPair> pairs)
        {
            // TrySetResult rather than SetResult, because a later write comes through here again
            // and SetResult would throw the second time.
            Entered.TrySetResult();
            if (Gate is not null)
            {
                await Gate.Task;
            }

            if (!failed)
            {
                // The flag is set before the throw so that just one write fails: ("a", "b") throws
                // and is not added, then ("c", "d") reaches Written.
                failed = true;
                throw new InvalidOperationException("disk full");
            }

            Written.AddRange(pairs);
        }

        /// <summary>
        /// The remaining members throw, so a writer that began to use another store call would fail
        /// here instead of getting a made-up answer.
        /// </summary>
        public Task PrepareAsync(CancellationToken cancel) => throw new NotSupportedException();

        public Task<StoredPlayer?> CreatePlayerAsync(string name, string tokenHash, DateTimeOffset now) => throw new NotSupportedException();

        public Task<StoredPlayer?> FindByTokenHashAsync(string tokenHash) => throw new NotSupportedException();

        public Task<bool> RotateTokenAsync(string playerId, string presentedHash, string newHash) => throw new NotSupportedException();

        public Task<bool> ReplaceAllTokensAsync(string playerId, string presentedHash, string newHash) => throw new NotSupportedException();

        public Task<bool> EndAllTokensAsync(string playerId, string unheldHash) => throw new NotSupportedException();

        public Task<DuelReportAnswer> ReportDuelAsync(string roomId, string playerId, int ownScore, int opponentScore, DateTimeOffset now, TimeSpan mirrorWindow, long week) => throw new NotSupportedException();

        public Task MarkDuelLeftAsync(string roomId, string playerId, DateTimeOffset now, TimeSpan mirrorWindow, long week) => throw new NotSupportedException();

        public Task<Wire.DuelRecord> DuelRecordAsync(string playerId) => throw new NotSupportedException();

        public Task<IReadOnlyList<ScoreRow>> TopDuelWinsAsync(long week, int count) => throw new NotSupportedException();

        public Task<ScoreRow?> OwnDuelWinsAsync(long week, string playerId) => throw new NotSupportedException();

        public Task<StoredPlayer?> FindByIdAsync(string playerId) => throw new NotSupportedException();

        public Task<StoredPlayer?> FindByNameTagAsync(string name, int tag) => throw new NotSupportedException();

        public Task<IReadOnlyList<StoredPlayer>> RecentOpponentsAsync(string playerId, int limit) => throw new NotSupportedException();

        public Task SubmitScoreAsync(string board, long period, string playerId, long score, DateTimeOffset now) => throw new NotSupportedException();

        public Task<IReadOnlyList<ScoreRow>> TopScoresAsync(string board, long period, int count) => throw new NotSupportedException();

        public Task<ScoreRow?> OwnScoreAsync(string board, long period, string playerId) => throw new NotSupportedException();

        public Task<bool> SetBannedAsync(string playerId, bool banned, DateTimeOffset now) => throw new NotSupportedException();

        public Task<int> RemoveScoresAsync(string playerId) => throw new NotSupportedException();
    }
}
