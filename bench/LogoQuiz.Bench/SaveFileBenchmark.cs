using System.Diagnostics;
using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Bench;

/// <summary>
/// Saving and loading the progress store against writing and reading the same bytes with plain file calls (with
/// the same flush to disk), and the record lookups the screens make, with 1,000 and 10,000 records.
/// </summary>
internal static class SaveFileBenchmark
{
    private const int LogosPerLevel = 100;

    public static int Run(string[] args)
    {
        Console.WriteLine("Save file: the game's save and load against plain file calls on the same bytes (median of runs)");
        foreach (var count in new[] { 1_000, 10_000 })
        {
            using var host = new HeadlessHost();
            var data = Store(count);
            var path = Path.Combine(host.DataFolder, Language.fileName);
            var plainPath = path + ".plain";
            var bytes = SaveFileWriter.Write(data.hint, data.logos);

            var save = Median(30, data.SaveGameData);
            var plainWrite = Median(30, () => WritePlain(plainPath, bytes));
            var load = Median(30, () =>
            {
                data.logos = [];
                data.LoadGameData();
            });
            var plainRead = Median(30, () => File.ReadAllBytes(plainPath));

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {count,6} records, {bytes.Length / 1024.0,7:F0} KiB   save {save,9:F0} us   plain write {plainWrite,9:F0} us   x{save / plainWrite:F2}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {"",6}                       load {load,9:F0} us   plain read  {plainRead,9:F0} us   x{load / plainRead:F2}"));
            if (count == 10_000)
            {
                Lookups(data);
            }
        }

        return 0;
    }

    /// <summary>A store of <paramref name="count"/> records over a catalogue of levels of 100 logos, every other one solved.</summary>
    private static GameData Store(int count)
    {
        var settings = PersistentServices.Create<Configure>();
        settings.logoQuizLevelLogo = Enumerable.Repeat(LogosPerLevel, count / LogosPerLevel).ToList();
        settings.logoQuizLevelRequireLogoCount = Enumerable.Range(0, count / LogosPerLevel).ToList();
        PersistentServices.Create<LevelLoader>();
        var data = PersistentServices.Create<GameData>();
        data.hint = 10;
        for (var i = 0; i < count; i++)
        {
            data.logos.Add(new ProgressRecord
            {
                LogoID = string.Create(CultureInfo.InvariantCulture, $"1_{(i / LogosPerLevel) + 1}_{(i % LogosPerLevel) + 1}"),
                LogoStatus = i % 2 == 0 ? Language.statusOpen : Language.statusClosed,
                LogoHint1Status = Language.statusClosed,
                LogoHint2Status = Language.statusClosed,
                LogoLetters = "0|0|0|0|0|0",
                LogoSuggestionLetters = "q|w|e|r|t|y|u|i|o|p|a|s|d|f",
                LogoDataVersion = 1,
                LogoStar = 1 + (i % 3),
            });
        }

        return data;
    }

    private static void Lookups(GameData data)
    {
        var loader = LevelLoader.instance!;
        (loader.quizType, loader.level, loader.logo, loader.version) = (QUIZ_TYPE.LOGO_QUIZ, data.logos.Count / LogosPerLevel, LogosPerLevel, 1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  lookups with {data.logos.Count} records (the last level, the last logo):"));
        Report("GetLogoStatus", () => data.GetLogoStatus(null, 0));
        Report("GetLevelOpenLogo", () => data.GetLevelOpenLogo(QUIZ_TYPE.LOGO_QUIZ, 0));
        Report("GetQuizTypeOpenLogo", () => data.GetQuizTypeOpenLogo(QUIZ_TYPE.LOGO_QUIZ));
    }

    private static void Report(string name, Action lookup) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {name,-20} {Median(200, lookup),9:F1} us"));

    private static void WritePlain(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static double Median(int runs, Action action)
    {
        action();
        var samples = new double[runs];
        var clock = new Stopwatch();
        for (var i = 0; i < runs; i++)
        {
            clock.Restart();
            action();
            samples[i] = clock.Elapsed.TotalMicroseconds;
        }

        Array.Sort(samples);
        return samples[runs / 2];
    }
}
