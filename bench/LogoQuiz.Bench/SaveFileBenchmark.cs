using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Bench;

/// <summary>
/// Saving and loading the progress store against writing and reading the same bytes with plain file calls (with
/// the same flush to disk) and, for the load, against <see cref="JsonDocument.Parse(ReadOnlyMemory{byte}, JsonDocumentOptions)"/> of its text, a tap that saves, and the record lookups the screens make, with 1,000 and 10,000 records.
/// </summary>
internal static class SaveFileBenchmark
{
    private const int LogosPerLevel = 100;

    // Long enough for the runtime to swap its quick first machine code for the optimised one.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);

    public static int Run(string[] args)
    {
        Console.WriteLine("Save file: the game's save and load against plain file calls on the same bytes (median after warm-up)");
        foreach (var count in new[] { 1_000, 10_000 })
        {
            using var host = new HeadlessHost();
            var data = Store(count);
            data.SaveGameData();
            var path = Path.Combine(host.DataFolder, Language.fileName);
            var plainPath = path + ".plain";
            var bytes = File.ReadAllBytes(path);
            if (count == 1_000)
            {
                // The game loads once per run, so this cold call (machine code made on first use) is what a player waits for.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  first load of the run, {count} records: {Time(() => Reload(data)),9:F0} us"));
            }

            var text = SaveFileWrapper.TryUnwrap(bytes, out var json) ? json.ToArray() : throw new InvalidOperationException("The game wrote a save file it cannot unwrap.");
            var saving = Interleaved(30, data.SaveGameData, () => WritePlain(plainPath, bytes));
            var loading = Interleaved(200, () => Reload(data), () => File.ReadAllBytes(plainPath), () => JsonDocument.Parse(text).Dispose());
            var (save, plainWrite) = (saving[0], saving[1]);
            var (load, plainRead, parse) = (loading[0], loading[1], loading[2]);

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {count,6} records, {bytes.Length / 1024.0,7:F0} KiB   save {save,9:F0} us   plain write {plainWrite,9:F0} us   x{save / plainWrite:F2}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {"",6}                       load {load,9:F0} us   plain read  {plainRead,9:F0} us   x{load / plainRead:F2}   JsonDocument.Parse of the text {parse,9:F0} us   x{load / parse:F2}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {"",6}                       allocated by a load {Allocated(() => Reload(data)) / 1024.0,7:F0} KiB   by JsonDocument.Parse {Allocated(() => JsonDocument.Parse(text).Dispose()) / 1024.0,7:F0} KiB"));
            Taps(data);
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

    private static void Reload(GameData data)
    {
        data.logos = [];
        data.LoadGameData();
    }

    /// <summary>Taps on a board: each puts a letter into a slot and saves, as the riddle screen does; a frame lasts 16.7 ms.</summary>
    private static void Taps(GameData data)
    {
        var id = data.logos[^1].LogoID;
        var tap = 0;
        var samples = Samples(200, () => data.SetLogoLetters(id, (++tap % 2 == 0) ? "1|0|0|0|0|0" : "1|2|0|0|0|0"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {"",6}                       tap  {samples[samples.Length / 2],9:F0} us   p99 {samples[(int)(samples.Length * 0.99)],9:F0} us   max {samples[^1],9:F0} us"));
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

    private static double Median(int runs, Action action) => Samples(runs, action)[runs / 2];

    /// <summary>Medians of actions timed in turn, so that a change in the machine's load or the disk's pace hits them alike.</summary>
    private static double[] Interleaved(int runs, params Action[] actions)
    {
        var samples = actions.Select(_ => new List<double>()).ToArray();
        Samples(runs, () =>
        {
            for (var i = 0; i < actions.Length; i++)
            {
                samples[i].Add(Time(actions[i]));
            }
        });
        return [.. samples.Select(taken => MedianOfLast(taken, runs))];
    }

    private static double MedianOfLast(List<double> samples, int runs) => samples[^runs..].Order().ElementAt(runs / 2);

    /// <summary>Times of <paramref name="runs"/> calls after the warm-up, sorted.</summary>
    private static double[] Samples(int runs, Action action)
    {
        var warmUp = Stopwatch.StartNew();
        for (var i = 0; i < 20 || warmUp.Elapsed < WarmUp; i++)
        {
            action();
        }

        var samples = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            samples[i] = Time(action);
        }

        Array.Sort(samples);
        return samples;
    }

    private static long Allocated(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static double Time(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMicroseconds;
    }
}
