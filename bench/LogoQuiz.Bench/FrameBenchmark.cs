namespace LogoQuiz.Bench;

/// <summary>
/// The engine's frame cost for the 500-node sample scene against an empty frame of the same loop: headless (update
/// and layout) and in the window (events, update, layout, draw and present), against the yardstick of a bare SDL
/// program drawing the same quads and glyphs in the same window: one by one in the tree's order, and grouped by
/// texture as the game sends them.
/// </summary>
internal static class FrameBenchmark
{
    public static int Run(string[] args)
    {
        Console.WriteLine($"Frame cost: empty scene against the {SampleScene.NodeCount}-node sample scene");
        Console.WriteLine("headless (update, layout):");
        Report("empty", null, run => run.Host.Frames());
        Report("scene", SampleScene.Build, run => run.Host.Frames());

        return BenchWindow.Use(window =>
        {
            Console.WriteLine($"window, {window.RendererName} renderer (events, update, layout, draw, present):");
            Report("empty", null, run => window.Frame(run.Host.Runtime, () => run.Host.Frames()));
            Report("scene", SampleScene.Build, run => window.Frame(run.Host.Runtime, () => run.Host.Frames()));
            using var bare = new SceneRun(SampleScene.Build);
            var draws = window.Record(bare.Host.Runtime);
            Console.WriteLine($"bare SDL, the same quads and glyphs (clear, draw, present):");
            Console.WriteLine($"  tree order       {FrameStats.Measure(() => window.BareFrame(draws, grouped: false))}");
            Console.WriteLine($"  by texture       {FrameStats.Measure(() => window.BareFrame(draws, grouped: true))}");
            draws.Clear();
            return 0;
        });
    }

    private static void Report(string name, Func<LogoQuiz.Platform.Nodes.Node>? build, Action<SceneRun> frame)
    {
        using var run = new SceneRun(build);
        var stats = FrameStats.Measure(() => frame(run));
        Console.WriteLine($"  {name,-6} {run.NodeCount,4} nodes   {stats}");
    }
}
