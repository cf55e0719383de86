namespace LogoQuiz.Bench;

/// <summary>One benchmark of the harness: run by name, with the arguments after the name; returns the exit code.</summary>
internal sealed record Benchmark(string Name, string Description, Func<string[], int> Run);
