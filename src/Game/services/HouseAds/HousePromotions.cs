/*
 * Hands out a fixed list of promotions in order, starting again after the last. The position
 * belongs to the instance, so callers see them in turn only by sharing one.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>What the house adverts promote: the game's own features, one after the other.</summary>
internal sealed class HousePromotions
{
    /// <summary>
    /// The last two name no screen, so HouseOverlay gives them no action button.
    /// </summary>
    public static readonly IReadOnlyList<HousePromotion> All =
    [
        new("Challenge a friend in a Duel!", TexturePaths.Duel, SceneNames.Multiplayer, "Play a duel"),
        new("Stuck? Watch a video for free hints", TexturePaths.Video, SceneNames.Shop, "Open the shop"),
        new("Every few solved logos pay bonus hints", TexturePaths.Coin, SceneNames.Levels, "Solve logos"),
        new("Solve logos to open the next level", TexturePaths.Play, SceneNames.Levels, "See the levels"),
        new("Share a solved logo with your friends", TexturePaths.Share),
        new("Climb the leaderboard of solved logos", TexturePaths.Trophy),
    ];

    private int next;

    public HousePromotion Next()
    {
        var promotion = All[next];
        // With six entries, index 5 leads to (5 + 1) % 6 = 0.
        next = (next + 1) % All.Count;
        return promotion;
    }
}
