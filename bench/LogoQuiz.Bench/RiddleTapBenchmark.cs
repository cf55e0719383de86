using System.Globalization;
using System.Numerics;
using LogoQuiz.Game.Riddle;

namespace LogoQuiz.Bench;

/// <summary>
/// Taps on the riddle board with 1,000 progress records in the store, in turn on a tile (its letter goes into the
/// first slot) and on that slot (the letter goes back); each tap saves the whole store once. Timed from the tap to
/// the end of the frame that shows it, headless and in the window, and split into the save and the rest: after
/// every tap the same store is saved once more on its own, so both saves write the same bytes to the same disk,
/// and a frame without a tap is timed, the share of the rest that any frame costs. The data folder lies in the
/// temporary folder (TMPDIR): on disk the flush waits for the disk; in memory the save is little more than making
/// the file, and what is left of the rest is clear of the disk's jitter.
/// </summary>
internal static class RiddleTapBenchmark
{
    private const int Taps = 1_000;

    public static int Run(string[] args) => ScreenVisits.HeadlessThenWindow(
        $"Riddle of logo {RiddleRun.Level}/{RiddleRun.Logo} with {RiddleRun.Records} progress records: from a tap to the end of the frame that shows it ({Taps} taps, each saves; data folder in {Path.GetTempPath()})",
        "until the frame is presented", Measure);

    private static void Measure(BenchWindow? window)
    {
        using var run = RiddleRun.Open(window);
        run.FillStore(RiddleRun.Records);
        var board = Logo.Find() ?? throw new InvalidOperationException("The riddle screen is not shown.");
        var tile = run.PointOf(board.Tiles().Single(t => t.Node.ActiveSelf && t.order == 0).LetterImage.Node);
        var slot = run.PointOf(board.LetterSlots().First().Node);
        var saves = 0;
        run.Host.Runtime.Data.BeforeRename = (_, _) => saves++;

        // The tile's number (from 1) goes into the slot's entry of the answer letters; the slot's tap puts "0" back.
        (double Tap, double Save, double Idle) Once(Vector2 point, string entry)
        {
            saves = 0;
            var tap = Timing.Milliseconds(() => run.Tap(point));
            if (saves != 1 || run.Data.GetListLogoLetters()[0] != entry)
            {
                throw new InvalidOperationException($"A tap saved {saves} times and left the first answer entry at '{run.Data.GetListLogoLetters()[0]}' instead of '{entry}'.");
            }

            return (tap, Timing.Milliseconds(run.Data.SaveGameData), Timing.Milliseconds(run.Frame));
        }

        Timing.WarmUp(() =>
        {
            Once(tile, "1");
            Once(slot, "0");
        });
        var samples = Enumerable.Range(0, Taps).Select(i => i % 2 == 0 ? Once(tile, "1") : Once(slot, "0")).ToList();

        Row("whole", Spread.Of(samples.Select(s => s.Tap)), "");
        Row("save", Spread.Of(samples.Select(s => s.Save)), string.Create(CultureInfo.InvariantCulture, $"(save file {run.SaveFileKiB:F0} KiB, written and flushed to a temporary file, then renamed)"));
        Row("rest", Spread.Of(samples.Select(s => s.Tap - s.Save)), "(whole less save, tap by tap)");
        Row("frame without a tap", Spread.Of(samples.Select(s => s.Idle)), "");
    }

    private static void Row(string what, Spread spread, string note) => Console.WriteLine($"  {what,-20} {spread}   {note}".TrimEnd());
}
