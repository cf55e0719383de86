using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>Keeps every address asked for, in order, and answers as a system with or without a browser would.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    /// <summary>True for a desktop where no program opens addresses.</summary>
    public bool Fails { get; set; }

    public bool Open(Uri address)
    {
        Opened.Add(address);
        return !Fails;
    }
}
