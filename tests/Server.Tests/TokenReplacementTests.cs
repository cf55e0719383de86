/*
 * Runs a real server for each test case and checks over HTTP which bearer tokens still work after
 * replacements. The first test plays a small script of steps, growing a list of tokens as the
 * server hands out new ones, and then asks for the profile with the named tokens to record what
 * each is worth. The outcomes are rebuilt as text in the same form as the case's own data, so one
 * comparison covers them. The second test sends a made-up token to both replacing endpoints.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using LogoQuiz.Server.Tests.Support;

namespace LogoQuiz.Server.Tests;

/// <summary>Tokens replaced on a real server: rotated (the old one good until the new one is used) and all ended at once.</summary>
public sealed class TokenReplacementTests
{
    /// <summary>
    /// t0 is the account's first token; each "rotate" or "everywhere" made with a token names the next one (t1, t2,
    /// …) or is refused. Then each check in turn asks for the profile with a token, which is a use of it.
    /// </summary>
    [Theory]
    [InlineData("rotate t0", "t1", "t0 ok, t1 ok, t0 refused")]
    [InlineData("rotate t0; use t1", "t1", "t0 refused, t1 ok")]
    [InlineData("rotate t0; rotate t0", "t1 t2", "t1 refused, t2 ok, t0 refused")]
    [InlineData("rotate t0; use t1; rotate t0", "t1 refused", "t1 ok, t0 refused")]
    [InlineData("rotate t0; rotate t1; use t2", "t1 t2", "t0 refused, t1 refused, t2 ok")]
    [InlineData("everywhere t0", "t1", "t0 refused, t1 ok")]
    [InlineData("rotate t0; everywhere t1", "t1 t2", "t0 refused, t1 refused, t2 ok")]
    [InlineData("rotate t0; everywhere t0", "t1 t2", "t0 refused, t1 refused, t2 ok")]
    [InlineData("everywhere t0; rotate t0", "t1 refused", "t0 refused, t1 ok")]
    public async Task Old_tokens_stop_working_when_they_should_and_not_before(string steps, string made, string checks)
    {
        await using var server = await TestServer.StartAsync();
        using var http = new HttpClient { BaseAddress = server.Address };
        using var created = await http.PostAsJsonAsync("accounts", new { displayName = "Ana" });
        // A token's place in this list is its number in the script. Only a successful replacement
        // appends, so a refusal uses up no number: "rotate t0; use t1; rotate t0" leaves t0 and t1
        // here and "t1 refused" in madeNow.
        var tokens = new List<string> { (await created.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString()! };
        var madeNow = new List<string>();

        foreach (var step in steps.Split("; "))
        {
            var (action, name) = (step.Split(' ')[0], step.Split(' ')[1]);
            using var response = await SendAsync(http, action == "use" ? HttpMethod.Get : HttpMethod.Post, Path(action), tokens[Index(name)]);
            // The answer to a use is not judged here; what counts is its effect on the server,
            // which the later steps and checks bring out.
            if (action == "use")
            {
                continue;
            }

            if (response.IsSuccessStatusCode)
            {
                tokens.Add((await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString()!);
                madeNow.Add($"t{tokens.Count - 1}");
            }
            else
            {
                madeNow.Add("refused");
            }
        }

        var seen = new List<string>();
        // Only the token's name is taken from a check; its expected word is compared at the end.
        // The requests must go out one by one in the written order, because asking with a new
        // token can end the old one: in "t0 ok, t1 ok, t0 refused" the middle check changes t0's
        // answer.
        foreach (var name in checks.Split(", ").Select(c => c.Split(' ')[0]))
        {
            using var response = await SendAsync(http, HttpMethod.Get, "accounts/me", tokens[Index(name)]);
            seen.Add($"{name} {(response.IsSuccessStatusCode ? "ok" : "refused")}");
        }

        Assert.Equal((made, checks), (string.Join(' ', madeNow), string.Join(", ", seen)));
    }

    [Theory]
    [InlineData("accounts/me/token")]
    [InlineData("accounts/me/sign-out-everywhere")]
    public async Task A_wrong_token_gets_no_new_one(string path)
    {
        await using var server = await TestServer.StartAsync();
        using var http = new HttpClient { BaseAddress = server.Address };

        // No account is created on this server, so the token cannot belong to one.
        using var response = await SendAsync(http, HttpMethod.Post, path, new string('A', 43));

        // The body must be empty too, so a refusal that still carried a token would fail.
        Assert.Equal((System.Net.HttpStatusCode.Unauthorized, ""), (response.StatusCode, await response.Content.ReadAsStringAsync()));
    }

    /// <summary>
    /// The caller sends GET for "use" alone and POST for other actions, so a new action needs its
    /// own arm here or it would be posted to the profile path.
    /// </summary>
    private static string Path(string action) => action switch
    {
        "rotate" => "accounts/me/token",
        "everywhere" => "accounts/me/sign-out-everywhere",
        _ => "accounts/me",
    };

    /// <summary>
    /// "t2" gives 2. A step may name only a token that an earlier step has made, or the list lookup
    /// throws.
    /// </summary>
    private static int Index(string name) => int.Parse(name[1..], System.Globalization.CultureInfo.InvariantCulture);

    private static Task<HttpResponseMessage> SendAsync(HttpClient http, HttpMethod method, string path, string token)
    {
        var request = new HttpRequestMessage(method, path);
        // The token is set on the request and not on the client, so one client can switch tokens
        // from call to call.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return http.SendAsync(request);
    }
}
