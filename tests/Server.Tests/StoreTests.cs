/*
 * Runs each store check twice, once per provider name, against a store made for that single test.
 * A test asks StoreUnderTest for its provider, works only through the store's own methods, and
 * lets await using clean up at the end, so no test sees another's rows. The checks cover account
 * lookup, token rotation, tags, score ranking, recent opponents, SQL text in values and repeated
 * preparation. Both providers must give the same answers, so an expectation that holds on just one
 * of them fails here.
 */
using LogoQuiz.Server.Accounts;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>The same checks against SQLite and against a real PostgreSQL.</summary>
public sealed class StoreTests
{
    /// <summary>
    /// Times are handed to the store from this fixed instant, so the offsets added in a test decide
    /// what counts as earlier or later, not the machine's clock.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// These strings are passed on to StoreUnderTest and show up in the test names; a new provider
    /// needs an entry here to be covered by the whole class.
    /// </summary>
    public static TheoryData<string> Providers => new() { "SQLite", "PostgreSQL" };

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task Accounts_are_found_by_token_hash_id_and_name_with_tag_whatever_the_case(string provider)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var store = under.Store;
        var token = AccountTokens.NewToken();
        var ana = (await store.CreatePlayerAsync("Ána", AccountTokens.Hash(token), Now))!;

        Assert.Equal(ana, await store.FindByTokenHashAsync(AccountTokens.Hash(token)));
        Assert.Null(await store.FindByTokenHashAsync(AccountTokens.Hash(AccountTokens.NewToken())));
        Assert.Equal(ana, await store.FindByIdAsync(ana.PlayerId));
        // The accented letter matters: SQLite's built-in case folding handles ASCII only, so a
        // lookup relying on it would miss this match.
        Assert.Equal(ana, await store.FindByNameTagAsync("ÁNA", ana.Tag));
        // The next tag up is certain to differ from Ana's, and the remainder keeps it in range:
        // 9999 gives 0, 41 gives 42.
        Assert.Null(await store.FindByNameTagAsync("Ána", (ana.Tag + 1) % 10_000));
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task A_rotated_token_lasts_until_the_new_one_is_used_and_replacing_all_ends_both(string provider)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var store = under.Store;
        var (first, second, third) = (AccountTokens.Hash("first"), AccountTokens.Hash("second"), AccountTokens.Hash("third"));
        var ana = (await store.CreatePlayerAsync("Ana", first, Now))!;

        Assert.True(await store.RotateTokenAsync(ana.PlayerId, first, second));
        // Order counts here. The old token is looked up first, while both still work; looking up
        // the second one is its first use, which ends the first. Swapped, the old token would
        // already be gone.
        Assert.Equal([ana, ana], [(await store.FindByTokenHashAsync(first))!, (await store.FindByTokenHashAsync(second))!]);
        Assert.Null(await store.FindByTokenHashAsync(first));
        // A token that has ended can't start another rotation, so third isn't stored by this call.
        Assert.False(await store.RotateTokenAsync(ana.PlayerId, first, third));

        Assert.True(await store.RotateTokenAsync(ana.PlayerId, second, third));
        // Second still works because third was issued but never used. Replacing then leaves first
        // as the sole token, which also shows that a hash retired earlier may be stored again.
        Assert.True(await store.ReplaceAllTokensAsync(ana.PlayerId, second, first));
        Assert.Null(await store.FindByTokenHashAsync(second));
        Assert.Null(await store.FindByTokenHashAsync(third));
        Assert.Equal(ana, await store.FindByTokenHashAsync(first));
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task Many_players_of_one_name_each_get_their_own_tag(string provider)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var players = new List<Storage.StoredPlayer>();
        for (var i = 0; i < 60; i++)
        {
            players.Add((await under.Store.CreatePlayerAsync("Sam", AccountTokens.Hash(AccountTokens.NewToken()), Now))!);
        }

        // Tags picked at random from 10,000 with no check for taken ones would collide among 60
        // players in roughly one run in six, so a store that skips the check is likely to be
        // caught after a few runs.
        Assert.Equal(60, players.Select(p => p.Tag).Distinct().Count());
        Assert.Equal(60, players.Select(p => p.PlayerId).Distinct().Count());
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task A_score_keeps_the_best_and_ranks_share_on_ties(string provider)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var store = under.Store;
        var a = (await store.CreatePlayerAsync("A1", AccountTokens.Hash(AccountTokens.NewToken()), Now))!;
        var b = (await store.CreatePlayerAsync("B1", AccountTokens.Hash(AccountTokens.NewToken()), Now))!;
        var c = (await store.CreatePlayerAsync("C1", AccountTokens.Hash(AccountTokens.NewToken()), Now))!;

        await store.SubmitScoreAsync("board", 0, a.PlayerId, 40, Now);
        // A later but lower score must not replace the 40.
        await store.SubmitScoreAsync("board", 0, a.PlayerId, 10, Now.AddMinutes(1));
        await store.SubmitScoreAsync("board", 0, b.PlayerId, 40, Now.AddMinutes(2));
        await store.SubmitScoreAsync("board", 0, c.PlayerId, 7, Now);
        // The two scores of 99 differ from the board under test in one key each, the name here and
        // the number in the next call. If either key were ignored, C1 would lead with 99 instead
        // of standing third with 7.
        await store.SubmitScoreAsync("other", 0, c.PlayerId, 99, Now);
        await store.SubmitScoreAsync("board", 1, c.PlayerId, 99, Now);

        var top = await store.TopScoresAsync("board", 0, 10);
        // Two players on 40 share rank 1 and the next gets 3, not 2, because a rank counts the
        // players ahead.
        Assert.Equal([(1L, "A1", 40L), (1L, "B1", 40L), (3L, "C1", 7L)], top.Select(r => (r.Rank, r.Player.Name, r.Score)));
        Assert.Equal((3L, 7L), ((await store.OwnScoreAsync("board", 0, c.PlayerId))!.Rank, 7L));
        Assert.Null(await store.OwnScoreAsync("board", 0, "nobody"));
        // The limit counts rows, not ranks: two players share rank 1, yet one row comes back.
        Assert.Single(await store.TopScoresAsync("board", 0, 1));
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task Recent_opponents_are_kept_for_both_latest_first(string provider)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var store = under.Store;
        var a = (await store.CreatePlayerAsync("A1", AccountTokens.Hash(AccountTokens.NewToken()), Now))!;
        var b = (await store.CreatePlayerAsync("B1", AccountTokens.Hash(AccountTokens.NewToken()), Now))!;
        var c = (await store.CreatePlayerAsync("C1", AccountTokens.Hash(AccountTokens.NewToken()), Now))!;

        // A meeting counts for both players whichever id comes first: a is named first in one pair
        // and second in the others. The last pair repeats the first one reversed at the same time,
        // so one batch may hold duplicates.
        await store.RecordOpponentsAsync([new(a.PlayerId, b.PlayerId, Now), new(c.PlayerId, a.PlayerId, Now.AddMinutes(1)), new(b.PlayerId, a.PlayerId, Now)]);
        await store.RecordOpponentsAsync([new(a.PlayerId, b.PlayerId, Now.AddMinutes(2))]);

        // The second call moved b to minute 2, ahead of c at minute 1, and b is listed once
        // despite three recorded meetings.
        Assert.Equal([b, c], await store.RecentOpponentsAsync(a.PlayerId, 10));
        Assert.Equal([a], await store.RecentOpponentsAsync(b.PlayerId, 10));
        Assert.Equal([b], await store.RecentOpponentsAsync(a.PlayerId, 1));
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task Names_and_ids_full_of_sql_stay_plain_text(string provider)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var store = under.Store;
        const string name = "x'); DROP TABLE players;--";
        var player = (await store.CreatePlayerAsync(name, AccountTokens.Hash(AccountTokens.NewToken()), Now))!;
        Assert.Equal(name, (await store.FindByIdAsync(player.PlayerId))!.Name);
        // Were the id pasted into the statement, the condition would hold for every row and a
        // player would be found.
        Assert.Null(await store.FindByIdAsync("' OR '1'='1"));
        await store.SubmitScoreAsync("b' OR 1=1 --", 0, player.PlayerId, 3, Now);
        Assert.Single(await store.TopScoresAsync("b' OR 1=1 --", 0, 10));
        // The score sits under the full board name; nothing was cut off at the quote and filed
        // under b.
        Assert.Empty(await store.TopScoresAsync("b", 0, 10));
    }

    [SkippableTheory]
    [MemberData(nameof(Providers))]
    public async Task Preparing_twice_keeps_what_is_stored(string provider)
    {
        await using var under = await StoreUnderTest.CreateAsync(provider);
        var player = (await under.Store.CreatePlayerAsync("Keep", AccountTokens.Hash("t"), Now))!;
        // The four calls start without waiting for one another, so they may overlap as they would
        // when several servers start on one database. WhenAll passes on a failure of any of them.
        await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => under.Store.PrepareAsync(CancellationToken.None)));
        Assert.Equal(player, await under.Store.FindByIdAsync(player.PlayerId));
    }
}
