namespace LogoQuiz.Server.Storage;

/// <summary>One step of the database's tables: run once, in the order of its version, and recorded.</summary>
public sealed record SchemaScript(int Version, string Name, string Sql);
