/*
 * Checks that sharing a screenshot does two separate jobs, saving the frame as a PNG and copying
 * the text, and that a failure of one leaves the other done. Each test calls Share, which builds a
 * sheet from the stub capture, the Copy method, a pictures path of the test's own and a fixed
 * clock. A test that wants a failure must set it up before that call. Results are read from the
 * returned outcome, the disk, the copied list and the host's log.
 */
using LogoQuiz.Desktop.Services;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Desktop.Tests.Services;

public sealed class DesktopShareSheetTests : IDisposable
{
    /// <summary>
    /// Fixed so that SavedPath can be spelled out: 15:30:12 becomes 153012 in the file name.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 22, 15, 30, 12);

    private readonly HeadlessHost host = new();
    private readonly string pictures = Path.Combine(Path.GetTempPath(), "logoquiz-pictures-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> copied = [];
    private readonly StubCapture capture = new();
    private Exception? clipboardFailure;

    public void Dispose()
    {
        host.Dispose();
        // No test setup creates this folder, so it may be missing after a save that failed, and
        // Directory.Delete would then throw.
        if (Directory.Exists(pictures))
        {
            Directory.Delete(pictures, recursive: true);
        }
    }

    private string SavedPath => Path.Combine(pictures, DesktopShareSheet.FolderName, "LogoQuiz-2026-12-22-153012.png");

    private ShareOutcome Share(string text) => new DesktopShareSheet(capture, Copy, () => pictures, () => Now).ShareScreenshot(text)!;

    private void Copy(string text)
    {
        if (clipboardFailure is not null)
        {
            throw clipboardFailure;
        }

        copied.Add(text);
    }

    [Fact]
    public void The_frame_goes_to_a_png_in_the_pictures_folder_and_the_text_to_the_clipboard()
    {
        var outcome = Share("I solved it!");

        var bytes = File.ReadAllBytes(SavedPath);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        Assert.Equal(["I solved it!"], copied);
        Assert.Equal(new ShareOutcome(SavedPath, true), outcome);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SavedPath)!, "*.part"));
    }

    [Fact]
    public void A_frame_that_cannot_be_read_is_told_and_logged_and_the_text_is_still_copied()
    {
        capture.Problem = "no renderer";
        var outcome = Share("text");

        Assert.False(File.Exists(SavedPath));
        Assert.Equal(["text"], copied);
        Assert.Equal(new ShareOutcome(null, true), outcome);
        Assert.Contains("Share: cannot save the picture: no renderer", host.LogLines);
    }

    [Fact]
    public void A_clipboard_that_fails_is_told_and_logged_and_the_picture_is_still_saved()
    {
        clipboardFailure = new InvalidOperationException("no clipboard owner");
        var outcome = Share("text");

        Assert.True(File.Exists(SavedPath));
        Assert.Equal(new ShareOutcome(SavedPath, false), outcome);
        Assert.Contains("Share: cannot copy the text to the clipboard: no clipboard owner", host.LogLines);
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_made_is_told_and_logged()
    {
        // With a plain file at this path, no folder can be made there or below it.
        File.WriteAllText(pictures, "a file where the folder should be");
        ShareOutcome outcome;
        try
        {
            outcome = Share("text");
        }
        finally
        {
            // Dispose would leave this behind, since Directory.Exists is false for a file.
            File.Delete(pictures);
        }

        Assert.Null(outcome.PictureSavedTo);
        Assert.Contains(host.LogLines, line => line.StartsWith("Share: cannot save the picture: ", StringComparison.Ordinal));
    }

    private sealed class StubCapture : IFrameCapture
    {
        public string? Problem { get; set; }

        public FrameImage? CaptureFrame(out string? problem)
        {
            problem = Problem;
            // Two by two pixels at four bytes each make the 16 bytes; with a problem set there is
            // no frame, only the reason.
            return Problem is null ? new FrameImage(2, 2, [.. Enumerable.Repeat((byte)200, 16)]) : null;
        }
    }
}
