using System.ComponentModel;
using System.Diagnostics;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Desktop.Services;

/// <summary>Opens addresses with the system's own opener, passing the address as one argument and never through a shell.</summary>
internal sealed class SystemUrlOpener(Action<string> log) : IUrlOpener
{
    public void Open(Uri address)
    {
        var start = StartInfoFor(address);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log($"Cannot open {address.AbsoluteUri}: {e.Message}");
        }
    }

    internal static ProcessStartInfo StartInfoFor(Uri address)
    {
        if (OperatingSystem.IsWindows())
        {
            // The file association of http and https is the browser; UseShellExecute asks Windows for it without cmd.
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }
}
