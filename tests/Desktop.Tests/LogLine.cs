namespace LogoQuiz.Desktop.Tests;

/// <summary>A line of a running program's log and its place among the lines.</summary>
internal sealed record LogLine(string Line, int Index);
