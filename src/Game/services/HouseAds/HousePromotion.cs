namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>
/// One of the game's promotions of itself: a short text, the icon that goes with it and, for a promotion of one of the
/// game's screens, that screen's name: a banner showing it opens the screen when tapped.
/// </summary>
internal sealed record HousePromotion(string Text, string IconPath, string? Opens = null);
