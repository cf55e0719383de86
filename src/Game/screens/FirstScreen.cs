namespace LogoQuiz.Game.Screens;

/// <summary>The screen the splash opens once the game is ready, when it is not the main menu.</summary>
internal sealed record FirstScreen(string Name);
