/*
 * Checks that the options screen's button captions fit their boxes at several window sizes. A
 * headless game supplies the labels and their rectangles, CanvasView converts canvas units to
 * window pixels, and TextLayout arranges each text with the bold font read from the assets folder.
 * No window is opened.
 */
using LogoQuiz.Desktop.Drawing;
using LogoQuiz.Desktop.Window;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Testing;
using LogoQuiz.Platform.UI;

namespace LogoQuiz.Desktop.Tests;

/// <summary>The options' button captions in the game's own bold face, laid out as the window lays them at its sizes.</summary>
public sealed class OptionsCaptionTests
{
    [Theory]
    [InlineData(450, 800)]
    [InlineData(560, 1000)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 800)]
    public void Every_button_caption_reads_on_one_line_at_its_own_size(int width, int height)
    {
        using var host = new HeadlessHost();
        LogoQuizGame.Install(host.Runtime);
        LogoQuizGame.Start(host.Runtime);
        host.RunUntil(() => host.Runtime.Scenes.CurrentName == SceneNames.Main, what: "the main menu");
        host.OpenScene(SceneNames.Options);
        host.Frames();

        var fonts = FontFiles.Read(Path.Combine(HeadlessHost.DefaultAssetsFolder(), "Fonts"), _ => { });
        var bold = FontFace.Load(fonts.Bold!, _ => { })!;
        var view = CanvasView.Fit(width, height);
        var captions = host.Runtime.Tree.AllNodes()
            .Where(node => node.Get<Button>() is not null && node.Find("Text")?.Get<Label>() is { Text.Length: > 0 })
            .Select(node => node.Find("Text")!.Require<Label>())
            .ToList();
        // Guards the loop below, which would pass without checking anything if the filter found no
        // captions.
        Assert.Contains(captions, label => label.Text == "Rate the game");

        foreach (var label in captions)
        {
            var box = view.ToPixels(label.Node.WorldRect);
            // Whole pixels: a font size of 45 at a scale of 0.625 gives 28.125, so 28.
            var size = (int)MathF.Round(label.FontSize * view.Scale);
            var block = TextLayout.Arrange(bold, label.Text, size, label.LineSpacing, box.Width, box.Height, label.Overflow);
            // One line alone is not enough: a caption laid out smaller than asked to make it fit
            // fails too.
            Assert.True(block.Lines.Count == 1 && block.PixelSize == size, $"'{label.Text}' at {width}x{height}: {block.Lines.Count} lines at {block.PixelSize} px of {size}");
        }
    }
}
