namespace LogoQuiz.Platform.Testing;

/// <summary>A test tapped something a player could not tap: hidden, not interactable, or covered.</summary>
public sealed class TapRefusedException(string message) : Exception(message);
