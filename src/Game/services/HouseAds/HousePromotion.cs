namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>
/// One of the game's promotions of itself: a short text, the icon that goes with it and, for a promotion of one of the
/// game's screens, that screen's name and the words of the way there: a banner showing it opens the screen when
/// tapped, and the full-screen advert offers it as a button above Close.
/// </summary>
internal sealed record HousePromotion(string Text, string IconPath, string? Opens = null, string? ActionCaption = null);
