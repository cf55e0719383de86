namespace LogoQuiz.Game.Services.HouseAds;

/// <summary>One of the game's promotions of itself: a short text and the icon that goes with it.</summary>
internal sealed record HousePromotion(string Text, string IconPath);
