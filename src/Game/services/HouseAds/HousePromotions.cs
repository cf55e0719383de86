/*
 * Hands out a fixed list of promotions in order and starts over after the last. The position
 * belongs to the instance, so callers that share one continue the same rotation.
 */
using LogoQuiz.Game.Core;
using LogoQuiz.Game.UI;

namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>What the house adverts promote: the game's own features, one after the other.</summary>
internal sealed class HousePromotions
{
    public static readonly IReadOnlyList<HousePromotion> All =
    [
        new("Challenge a friend in a Duel!", TexturePaths.Duel, SceneNames.Multiplayer),
        new("Stuck? Watch a video for free hints", TexturePaths.Video),
        new("Every few solved logos pay bonus hints", TexturePaths.Coin),
        new("Solve logos to open the next level", TexturePaths.Play),
        new("Share a solved logo with your friends", TexturePaths.Share),
        new("Climb the leaderboard of solved logos", TexturePaths.Trophy),
    ];

    private int next;

    public HousePromotion Next()
    {
        var promotion = All[next];
        // Wraps to the first entry: with six promotions, 5 gives (5 + 1) % 6 = 0.
        next = (next + 1) % All.Count;
        return promotion;
    }
}
