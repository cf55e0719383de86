/*
 * Runs the benchmark whose name exactly equals the first argument, passing on the rest; otherwise
 * lists the choices and returns 2.
 */
using LogoQuiz.Bench;

var chosen = args.Length > 0 ? BenchmarkList.All.FirstOrDefault(b => b.Name == args[0]) : null;
if (chosen is null)
{
    Console.Error.WriteLine("Usage: LogoQuiz.Bench NAME [ARGS]\n\nBenchmarks:");
    foreach (var benchmark in BenchmarkList.All)
    {
        Console.Error.WriteLine($"  {benchmark.Name,-8} {benchmark.Description}");
    }

    return 2;
}

return chosen.Run(args[1..]);
