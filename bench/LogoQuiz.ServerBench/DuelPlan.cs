namespace LogoQuiz.ServerBench;

/// <summary>One generator process's share of the duels: which relay, its servers, and for each match the servers of its two players.</summary>
public sealed record DuelPlan(bool Bare, string[] Servers, int[][] Matches, double Seconds);
