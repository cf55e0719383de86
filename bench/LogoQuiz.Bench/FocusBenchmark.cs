using LogoQuiz.Platform.Input;

namespace LogoQuiz.Bench;

/// <summary>
/// What the keyboard's focus costs a frame on the riddle board (its top bar, slots, hints and tiles): with the ring hidden the
/// focus only looks whether it is wanted; with it shown it checks each frame that its button is still reachable; a Tab frame
/// orders every reachable button and moves the ring. Timed to the end of the frame (in the window: drawn and presented).
/// </summary>
internal static class FocusBenchmark
{
    private const int Frames = 1_000;

    public static int Run(string[] args) => ScreenVisits.HeadlessThenWindow(
        $"Riddle of logo {RiddleRun.Level}/{RiddleRun.Logo}: frames with the focus ring hidden, shown, and moved by Tab ({Frames} frames each)",
        "until the frame is presented", Measure);

    private static void Measure(BenchWindow? window)
    {
        using var run = RiddleRun.Open(window);
        var input = run.Host.Runtime.Input;
        var buttons = input.Focus.Reachable().Count;

        double Timed(Action before) => Timing.Milliseconds(() =>
        {
            before();
            run.Frame();
        });

        void Tab() => input.Enqueue(new InputEvent.KeyDown(KeyboardKey.Tab));
        Timing.WarmUp(() =>
        {
            Timed(Tab);
            Timed(() => { });
        });

        // A mouse move hides the ring; the focus keeps its button for the next key.
        input.Enqueue(new InputEvent.PointerMove(new(1, 1)));
        input.Enqueue(new InputEvent.PointerMove(new(2, 2)));
        run.Frame();
        if (input.Focus.Focused is not null)
        {
            throw new InvalidOperationException("The ring still shows after a mouse move.");
        }

        var hidden = Enumerable.Range(0, Frames).Select(_ => Timed(() => { })).ToList();
        var tab = Enumerable.Range(0, Frames).Select(_ => Timed(Tab)).ToList();
        if (input.Focus.Focused is null)
        {
            throw new InvalidOperationException("Tab showed no ring.");
        }

        var shown = Enumerable.Range(0, Frames).Select(_ => Timed(() => { })).ToList();

        Console.WriteLine($"  ({buttons} buttons the focus can reach)");
        Row("ring hidden", Spread.Of(hidden));
        Row("ring shown", Spread.Of(shown));
        Row("Tab moves it", Spread.Of(tab));
    }

    private static void Row(string what, Spread spread) => Console.WriteLine($"  {what,-14} {spread}");
}
