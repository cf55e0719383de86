using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Online.Accounts;

/// <summary>The account this game holds on one server. The token is the account's only key: never log it.</summary>
internal sealed record GamesAccount(string Server, string PlayerId, string Name, int Tag, string Token, bool SignedOut)
{
    public GamesPlayer Player => new(PlayerId, Name, Tag, false);

    public override string ToString() => $"{Name}#{Tag:D4} on {Server}";
}
