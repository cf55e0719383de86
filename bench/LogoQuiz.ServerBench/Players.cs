/*
 * Creates accounts over HTTP and builds the hub connections that use their tokens. Connection
 * returns one that is not started: the caller adds its handlers, starts it and disposes it. Value
 * then makes calls on it and unwraps the games hub's answers.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace LogoQuiz.ServerBench;

/// <summary>Accounts and raw hub connections to a games server.</summary>
public static class Players
{
    public static async Task<string[]> CreateAccountsAsync(Uri server, int count, int parallel = 32)
    {
        using var http = new HttpClient { BaseAddress = server };
        var tokens = new string[count];
        await Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = parallel }, async (i, _) =>
        {
            using var response = await http.PostAsJsonAsync("accounts", new { displayName = $"Bench {i}" });
            response.EnsureSuccessStatusCode();
            // Each task writes only its own slot, so no lock is needed, and tokens[5] belongs to
            // "Bench 5" in whatever order the answers come.
            tokens[i] = (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString()!;
        });
        return tokens;
    }

    public static HubConnection Connection(Uri server, string path, string? token) => new HubConnectionBuilder()
        .WithUrl(new Uri(server, path), o =>
        {
            o.Transports = HttpTransportType.WebSockets;
            // SignalR allows skipping the negotiation request only when WebSockets is the sole
            // transport, so these two settings go together.
            o.SkipNegotiation = true;
            if (token is not null)
            {
                o.AccessTokenProvider = () => Task.FromResult<string?>(token);
            }
        })
        .Build();

    public static async Task<T> Value<T>(HubConnection hub, string method, params object?[] args)
    {
        var answer = await hub.InvokeCoreAsync<JsonElement>(method, args);
        // A refusal arrives as an ordinary answer whose error is not null; it becomes an exception
        // here, so callers only see values.
        if (answer.GetProperty("error").ValueKind != JsonValueKind.Null)
        {
            throw new InvalidOperationException($"{method}: {answer.GetProperty("message").GetString()}");
        }

        return answer.GetProperty("value").Deserialize<T>()!;
    }
}
