using LogoQuiz.Online.Wire;

namespace LogoQuiz.Online.Accounts;

/// <summary>What the server said of a token: the player's profile, or whether it refused the token (rather than not answering).</summary>
internal sealed record TokenCheck(PlayerCard? Profile, bool Refused);
