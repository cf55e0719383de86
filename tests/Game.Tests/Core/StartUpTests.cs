using System.Formats.Nrbf;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Tests.Progress;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Game.Tests.Core;

public sealed class StartUpTests
{
    [Fact]
    public void A_fresh_start_writes_a_save_file_that_microsofts_decoder_reads_before_the_splash_wait_ends()
    {
        using var host = new HeadlessHost();
        LogoQuizGame.Install(host.Runtime);
        LogoQuizGame.Start(host.Runtime);
        var file = Path.Combine(host.DataFolder, Language.fileName);

        host.Frames(2);

        Assert.Equal(LogoQuizGame.SplashScene, host.Runtime.Scenes.CurrentName);
        using var stream = File.OpenRead(file);
        var text = Assert.IsType<PrimitiveTypeRecord<string>>(NrbfDecoder.Decode(stream), exactMatch: false).Value;
        Assert.Equal($$"""{"Hint":{{Configure.instance!.defaultHintNumber}},"Logos":[]}""", text);
        Assert.Equal(Configure.instance.defaultHintNumber, GameData.instance!.GetHint());
    }

    [Fact]
    public void The_save_file_is_loaded_by_the_splash_screen_and_not_before()
    {
        using var host = new HeadlessHost();
        File.WriteAllBytes(Path.Combine(host.DataFolder, Language.fileName), SaveFileBytes.Of(42, []));
        LogoQuizGame.Install(host.Runtime);
        LogoQuizGame.Start(host.Runtime);
        Assert.Equal(-1, GameData.instance!.GetHint());

        host.RunUntil(() => host.Runtime.Scenes.CurrentName == LogoQuizGame.SplashScene);
        host.Frames();

        Assert.Equal(42, GameData.instance.GetHint());
    }
}
