namespace LogoQuiz.Platform.Outside;

/// <summary>What an advert load asks for: the devices that must be served test adverts only.</summary>
public sealed record AdRequest(IReadOnlyList<string> TestDevices)
{
    public static readonly AdRequest Plain = new([]);
}
