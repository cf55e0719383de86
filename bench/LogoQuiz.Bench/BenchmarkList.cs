/*
 * Ties the name and help text of each benchmark in the list to the method that runs it. A row
 * holds a method group, so building the list runs no benchmark; the work starts when a row's
 * delegate is called with the arguments that follow the name, and its result is the exit code. The
 * names are also used between processes: FirstFrameBenchmark starts a new process with the
 * argument "bare-window" to time its yardstick, so renaming that row means changing the command
 * built there too.
 */
namespace LogoQuiz.Bench;

/// <summary>Every benchmark of the harness; a new one is one more row.</summary>
internal static class BenchmarkList
{
    /// <summary>
    /// The descriptions are plain text that nothing checks against the code. "default 16" repeats
    /// FirstFrameBenchmark.DefaultRounds and "default 8" repeats the literal in
    /// OnlineDuelBenchmark.Run, so a changed default has to be changed here as well. Each Run reads
    /// its own arguments.
    /// </summary>
    public static readonly IReadOnlyList<Benchmark> All =
    [
        new("frame", "Frame cost of a 500-node scene against an empty one: headless (update, layout) and in a window (update, layout, draw).", FrameBenchmark.Run),
        new("savefile", "Saving and loading the progress store with 1,000 and 10,000 records against plain file calls on the same bytes, a tap that saves, and record lookups.", SaveFileBenchmark.Run),
        new("startup", "The real program on a fresh data folder: first frame of the splash and of the main menu after process start, and the first frame written to a PNG against a bare SDL window doing the same (args: [PROGRAM], a published build; needs a display).", StartUpBenchmark.Run),
        new("firstframe", "Process start until the first frame is written to a PNG and the process ended: the game's builds against a bare SDL window, in rounds that run each once in turn (args: [--rounds N, default 16] [--bare PUBLISHED_BENCH] [PROGRAM...], published builds; needs a display).", FirstFrameBenchmark.Run),
        new("bare-window", "A bare SDL window that draws one frame, writes it to a PNG (args: FILE) and quits: the start-up's yardstick.", BareWindow.Run),
        new("grid", "Opening the logo grid of a level of 24 logos (record files, progress records, pictures): the first visit and later ones, headless and in a window.", GridBenchmark.Run),
        new("tap", "Taps on the riddle board with 1,000 progress records, each saving: from the tap to the end of the frame that shows it, split into the save and the rest, headless and in a window.", RiddleTapBenchmark.Run),
        new("riddle", "Opening the riddle screen from the logo grid with 1,000 progress records: the first visit and later ones, headless and in a window, with the pictures decoded and without.", RiddleBuildBenchmark.Run),
        new("duel", "The duel screen: frame cost while a match runs against the riddle screen's, and a received setup packet to its board's first frame, headless and in a window.", DuelBenchmark.Run),
        new("duel-online", "Quick matches between two headless games on a games server process over loopback (args: MATCHES, default 8): setup packet to the client's board, the two boards apart, a match's wall time against its pauses.", OnlineDuelBenchmark.Run),
        new("focus", "The keyboard's focus on the riddle board: a frame with the ring hidden, with it shown, and with a Tab that moves it, headless and in a window.", FocusBenchmark.Run),
        new("shot", "Draws the 500-node sample scene in a window and writes it to a PNG (args: FILE), to look at every kind of graphic.", SampleShot.Run),
    ];
}
