/*
 * Checks that an address full of shell characters reaches the system as one escaped piece: on
 * Windows as the file name to start, elsewhere as the single argument of open or xdg-open, without
 * a shell.
 */
using LogoQuiz.Desktop.Services;

namespace LogoQuiz.Desktop.Tests;

public sealed class SystemUrlOpenerTests
{
    [Fact]
    public void TheAddressIsOneArgumentAndNoShellIsInvolved()
    {
        var address = new Uri("https://example.org/a b?x=1;rm -rf ~&y=$(id)");

        var start = SystemUrlOpener.StartInfoFor(address);

        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(address.AbsoluteUri, start.FileName);
            return;
        }

        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Equal([address.AbsoluteUri], start.ArgumentList);
    }
}
