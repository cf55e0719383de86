namespace LogoQuiz.Server.Tests.Support;

/// <summary>
/// Tests that read the server's own meter run with no other server in the test process: a meter's listener hears
/// every meter of that name in the process, so a scrape would also read another test's server. (A server process
/// holds one server, so a real scrape never mixes them.)
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneInProcess
{
    public const string Name = "Alone in the process";
}
