/*
 * Checks what the server logs, from two sides. The theory starts a TestServer with at most one
 * logging setting, has two players submit a score and create an invitation, then looks in the
 * captured lines for two category prefixes. The other test runs a separate server process, stops
 * it with a signal and parses its whole console output as JSON.
 */
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>Busy libraries stay quiet in the server's log by default, and the operator's Logging settings turn them on.</summary>
public sealed class LogLevelTests
{
    /// <summary>
    /// The colon and space end the category, so a line from a longer category such as "Polly.Extra:
    /// " would not match. Keys ends in a dot instead and matches the categories beneath it.
    /// </summary>
    private const string Placement = "Polly: ";
    private const string Keys = "Microsoft.AspNetCore.DataProtection.";

    /// <summary>
    /// The last row shows that raising the default level to Information wakes neither library; each
    /// needs a setting under its own name.
    /// </summary>
    public static TheoryData<string?, string?, bool, bool> Levels => new()
    {
        { null, null, false, false },
        { "Logging:LogLevel:Polly", "Information", true, false },
        { "Logging:LogLevel:Microsoft.AspNetCore.DataProtection", "Warning", false, true },
        { "Logging:LogLevel:Default", "Information", false, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public async Task New_boards_and_rooms_log_the_placement_and_keys_only_when_the_operator_asks(string? key, string? level, bool placement, bool keys)
    {
        var settings = new Dictionary<string, string?>();
        // A null key would make the dictionary throw, so the row for the defaults starts the
        // server with empty settings.
        if (key is not null)
        {
            settings[key] = level;
        }

        await using var server = await TestServer.StartAsync(settings);
        await using var ana = await TestPlayer.SignedUpAsync(server.Address, "Ana");
        await using var bo = await TestPlayer.SignedUpAsync(server.Address, "Bo");
        bool? scored = null;
        ana.Games.SubmitScore("LOGOQUIZ_SOLVED_01", 3, ok => scored = ok);
        Wait.Until(() => scored is not null, "the score's answer", null, ana);
        bo.NewRoom();
        bo.Games.CreateWithInvitationScreen(1, 1, 0, bo.Room);
        Wait.Until(() => bo.Screens.Picker is { IsOpen: true }, "the picker", null, bo);
        bo.Screens.Picker!.Choose(ana.PlayerId);
        // The log is read only after the score's answer and the invitation have arrived. Read
        // earlier, the rows that expect silence could pass before the work that logs had been
        // done.
        Wait.Until(() => ana.Invitations.Count == 1, "the invitation", null, ana, bo);

        var lines = server.Log.Lines;
        Assert.Equal(placement, lines.Any(l => l.StartsWith(Placement, StringComparison.Ordinal)));
        Assert.Equal(keys, lines.Any(l => l.StartsWith(Keys, StringComparison.Ordinal)));

        // The keys are the process's own, never files in the user's home.
        Assert.DoesNotContain(lines, l => l.Contains("DataProtection-Keys", StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_the_console_in_json_every_line_the_server_writes_from_start_to_stop_is_a_json_object()
    {
        using var data = new TempFolder("json-log");
        await using var server = await ServerProcess.StartAsync(data.Path, new Dictionary<string, string>
        {
            ["Cluster:SiloPort"] = FreePort.Next().ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Logging:Console:FormatterName"] = "json",
        });
        server.Signal("TERM");
        Assert.True(await server.EndsWithinAsync(TimeSpan.FromSeconds(30)));

        // These two lines, one from the start and one from the stop, prove that the output covers
        // the whole run. Assert.All alone would also pass on an empty list.
        Assert.Contains(server.Output, line => line.Contains($"listening on {server.Address}", StringComparison.Ordinal));
        Assert.Contains(server.Output, line => line.Contains("told the server is restarting", StringComparison.Ordinal));
        // Parse throws on plain text, and the kind check also rejects a line that is valid JSON
        // but only a number or a string.
        Assert.All(server.Output, line => Assert.Equal(System.Text.Json.JsonValueKind.Object, System.Text.Json.JsonDocument.Parse(line).RootElement.ValueKind));
    }
}
