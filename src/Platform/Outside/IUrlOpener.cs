namespace LogoQuiz.Platform.Outside;

/// <summary>Opens a web address in the system's browser. The runtime passes only http and https addresses.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
