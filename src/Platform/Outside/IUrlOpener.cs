namespace LogoQuiz.Platform.Outside;

/// <summary>Opens a web address in the system's browser. The runtime passes only http and https addresses.</summary>
public interface IUrlOpener
{
    /// <summary>Hands the address to the system; false when nothing could open it (the reason goes to the log).</summary>
    bool Open(Uri address);
}
