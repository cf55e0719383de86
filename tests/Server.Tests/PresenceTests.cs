/*
 * Runs the list of online players against a real test server, at the level of its grains and as a
 * game client sees it. Cards are written one by one to the bucket that PresenceBuckets.For picks
 * for a player id, and read back in pages from the presence grain with key 0, which joins the
 * buckets into one order. The writes are not awaited, so a test first waits until the list holds
 * what it wrote and only then checks it. The helper Everyone gathers the pages for the grain
 * tests; OnlineIds asks through a signed-up player's game.
 */
using LogoQuiz.Online;
using LogoQuiz.Server.Grains;
using LogoQuiz.Server.Tests.Support;
using LogoQuiz.Server.Wire;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace LogoQuiz.Server.Tests;

/// <summary>The players online, spread over buckets: pages read in one order across them, and who is on the list.</summary>
public sealed class PresenceTests
{
    /// <summary>
    /// With 29 cards expected, size 1 gives 29 pages, size 3 gives nine full pages and one of two
    /// cards, and size 50 gives a single page.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(50)]
    public async Task Pages_walk_every_player_once_in_name_order_across_the_buckets(int pageSize)
    {
        await using var server = await TestServer.StartAsync();
        var grains = server.Services.GetRequiredService<IGrainFactory>();
        // Mixed case, shared names with other tags, a shared name and tag with other ids: enough to fill many buckets.
        var cards = new[] { "zoe", "Ana", "bo", "Ana", "ÉLodie", "ana", "Carl", "Bo", "dora", "Ana" }
            .SelectMany((name, i) => Enumerable.Range(0, 3).Select(j => new PlayerCard($"p{i:D2}{j}", name, (i * 7 % 4) + 1, j == 1)))
            .ToArray();
        // Written in reverse so that the order read back cannot come from the order of writing.
        foreach (var card in cards.Reverse())
        {
            // Ignore leaves the call unawaited, so the card may reach its bucket later; the wait
            // below covers that.
            PresenceBuckets.For(grains, card.PlayerId).Set(card).Ignore();
        }

        // This is p011, one of the "Ana" cards. The asker is left out of the list, so 29 of the 30
        // cards are expected.
        var self = cards[4].PlayerId;
        var expected = cards.Where(c => c.PlayerId != self).Order(PresenceBuckets.ListOrder).ToList();
        // Guards the test itself: if the ids fell into one bucket, the merge across buckets would
        // go untested.
        Assert.True(cards.Select(c => PresenceBuckets.Of(c.PlayerId)).Distinct().Count() > 4, "the players spread over several buckets");
        await Wait.ForAsync(() => Everyone(grains, self, 100).Result.Count == expected.Count, "every player on the list");

        var seen = new List<PlayerCard>();
        for (var page = 0; ; page++)
        {
            var read = await grains.GetGrain<IPresenceGrain>(0).List(self, page, pageSize);
            Assert.Equal(page, read.Page);
            seen.AddRange(read.Players);
            // The last page must report that nothing follows even when it is exactly full: at size
            // 1, page 28 brings the count to 29 and HasMore must be false.
            Assert.Equal(seen.Count < expected.Count, read.HasMore);
            if (!read.HasMore)
            {
                break;
            }

            Assert.Equal(pageSize, read.Players.Length);
        }

        Assert.Equal(expected, seen);
        Assert.Equal("ana", seen[0].Name, ignoreCase: true);
        // Distinct keeps first appearances, so this checks that a "Bo" card comes before the first
        // "bo" card.
        Assert.Equal(["Bo", "bo"], seen.Select(c => c.Name).Where(n => n.StartsWith('b') || n.StartsWith('B')).Distinct());
        Assert.Equal("ÉLodie", seen[^1].Name); // the order is by code unit: an accented letter comes after z
        // Even at size 1 the cards end on page 28, so page 100 lies past the end and must come
        // back empty, not fail.
        Assert.Empty((await grains.GetGrain<IPresenceGrain>(0).List(self, 100, pageSize)).Players);
    }

    [Fact]
    public async Task A_player_is_listed_once_with_the_latest_card_until_removed_or_forgotten()
    {
        var time = new FakeTimeProvider();
        await using var server = await TestServer.StartAsync(services: s => s.AddKeyedSingleton<TimeProvider>(GameTime.Key, time));
        var grains = server.Services.GetRequiredService<IGrainFactory>();
        var ana = new PlayerCard("ana-id", "Ana", 1, InDuel: false);
        var bo = new PlayerCard("bo-id", "Bo", 2, InDuel: false);
        var cy = new PlayerCard("cy-id", "Cy", 3, InDuel: false);
        foreach (var card in new[] { ana, bo, cy })
        {
            PresenceBuckets.For(grains, card.PlayerId).Set(card).Ignore();
        }

        await Wait.ForAsync(() => Everyone(grains, "", 10).Result.SequenceEqual([ana, bo, cy]), "all three on the list");
        // Same player id, new card: the entry must be replaced, so the list still has three cards.
        PresenceBuckets.For(grains, ana.PlayerId).Set(ana with { InDuel = true }).Ignore();
        await Wait.ForAsync(() => Everyone(grains, "", 10).Result.SequenceEqual([ana with { InDuel = true }, bo, cy]), "Ana in a duel, once");

        PresenceBuckets.For(grains, bo.PlayerId).Remove(bo.PlayerId).Ignore();
        await Wait.ForAsync(() => Everyone(grains, "", 10).Result.SequenceEqual([ana with { InDuel = true }, cy]), "Bo gone");

        // Cy's server keeps refreshing; Ana's went silent and she is dropped once her entry has aged out.
        time.Advance(PresenceBucketGrain.EntryLifetime / 2);
        PresenceBuckets.For(grains, cy.PlayerId).Set(cy).Ignore();
        // Ana's entry is now one lifetime and a second old, while Cy's was renewed halfway and is
        // about half a lifetime old.
        time.Advance((PresenceBucketGrain.EntryLifetime / 2) + TimeSpan.FromSeconds(1));
        await Wait.ForAsync(() => Everyone(grains, "", 10).Result.SequenceEqual([cy]), "only Cy left");
    }

    [Fact]
    public async Task Players_see_each_other_online_while_connected()
    {
        await using var server = await TestServer.StartAsync();
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        // Not declared with await using, because closing Bo's connection is the step under test.
        var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        var boId = bo.PlayerId;

        Assert.Equal([boId], OnlineIds(ana));
        Assert.Equal([ana.PlayerId], OnlineIds(bo));

        await bo.DisposeAsync();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (OnlineIds(ana).Count > 0)
        {
            Assert.True(clock.Elapsed < Wait.Default, "Bo left the list when his game closed");
            await Task.Delay(50);
        }
    }

    /// <summary>
    /// Reads from page 0 until HasMore is false. Each page is a call of its own, so while cards are
    /// still arriving the result may mix states; callers therefore repeat it inside a wait.
    /// </summary>
    private static async Task<List<PlayerCard>> Everyone(IGrainFactory grains, string self, int pageSize)
    {
        var all = new List<PlayerCard>();
        for (var page = 0; ; page++)
        {
            var read = await grains.GetGrain<IPresenceGrain>(0).List(self, page, pageSize);
            all.AddRange(read.Players);
            if (!read.HasMore)
            {
                return all;
            }
        }
    }

    /// <summary>
    /// The answer comes through a callback, so this blocks until it has been set, fails on an error
    /// answer, and returns the ids of the first page only.
    /// </summary>
    private static List<string> OnlineIds(TestPlayer player)
    {
        GamesAnswer<OnlinePlayersPage>? answer = null;
        player.Games.FetchOnlinePlayers(0, a => answer = a);
        Wait.Until(() => answer is not null, "the players online", null, player);
        Assert.True(answer!.Ok, answer.Error);
        return [.. answer.Value!.Players.Select(p => p.PlayerId)];
    }
}
