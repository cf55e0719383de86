using LogoQuiz.Platform;
using LogoQuiz.Platform.Outside;
using StbImageWriteSharp;

namespace LogoQuiz.Desktop.Services;

/// <summary>
/// Sharing on a desktop: the screenshot goes to a PNG in the user's pictures folder (LogoQuiz/), the text to the
/// clipboard; the outcome says where both went, for the game to tell, and the log says why a part failed.
/// </summary>
internal sealed class DesktopShareSheet(IFrameCapture frames, Action<string> copyText, Func<string> picturesFolder, Func<DateTime> now) : IShareSheet
{
    public const string FolderName = "LogoQuiz";

    /// <summary>The desktop's own clipboard, pictures folder and clock.</summary>
    public DesktopShareSheet(IFrameCapture frames)
        : this(frames, SdlClipboard.SetText, PicturesFolder.Find, () => DateTime.Now)
    {
    }

    public ShareOutcome? ShareScreenshot(string text)
    {
        var log = Runtime.Current.Log;
        var saved = SavePicture(out var problem);
        if (saved is not null)
        {
            log.Write("Share: picture saved to " + saved);
        }
        else
        {
            log.Write("Share: cannot save the picture: " + problem);
        }

        var copied = CopyText(text, out var copyProblem);
        if (!copied)
        {
            log.Write("Share: cannot copy the text to the clipboard: " + copyProblem);
        }

        return new ShareOutcome(saved is null ? null : WithTilde(saved), copied);
    }

    /// <summary>Writes the frame next to its final name first, so a failed write never leaves half a picture.</summary>
    private string? SavePicture(out string? problem)
    {
        var frame = frames.CaptureFrame(out problem);
        if (frame is null)
        {
            return null;
        }

        string? partial = null;
        try
        {
            var folder = Path.Combine(picturesFolder(), FolderName);
            Directory.CreateDirectory(folder);
            var path = ShareFileName.Free(folder, now());
            partial = path + ".part";
            using (var file = File.Create(partial))
            {
                new ImageWriter().WritePng(frame.Rgba, frame.Width, frame.Height, ColorComponents.RedGreenBlueAlpha, file);
            }

            File.Move(partial, path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            RemovePartial(partial);
            return null;
        }
    }

    private bool CopyText(string text, out string? problem)
    {
        try
        {
            copyText(text);
            problem = null;
            return true;
        }
        catch (InvalidOperationException e)
        {
            // Whatever the clipboard fails with, the picture is kept and sharing goes on.
            problem = e.Message;
            return false;
        }
    }

    private static void RemovePartial(string? partial)
    {
        try
        {
            if (partial is not null)
            {
                File.Delete(partial);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure is already being reported; a leftover .part file is harmless.
        }
    }

    /// <summary>The path with the home folder written as ~, as people read it.</summary>
    private static string WithTilde(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return path.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }
}
