using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using LogoQuiz.Online.Wire;

namespace LogoQuiz.Online.Accounts;

/// <summary>The server's account addresses over plain HTTP: making an account for a name, checking a token and replacing it.</summary>
internal sealed class AccountsEndpoint(Uri server, TimeSpan timeout) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = server, Timeout = timeout };

    /// <summary>The new account, or the server's refusal (or that it cannot be reached) in words for the player.</summary>
    public async Task<GamesAnswer<NewAccount>> CreateAsync(string displayName)
    {
        try
        {
            using var response = await http.PostAsJsonAsync(HubNames.AccountsPath, new { displayName });
            if (response.IsSuccessStatusCode)
            {
                return await response.Content.ReadFromJsonAsync<NewAccount>() is { } created
                    ? new GamesAnswer<NewAccount>(created, null)
                    : new GamesAnswer<NewAccount>(null, "The games service gave no account.");
            }

            var body = await ReadRefusal(response);
            return new GamesAnswer<NewAccount>(null, body?.Message ?? $"The games service refused the name ({(int)response.StatusCode}).");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            return new GamesAnswer<NewAccount>(null, $"The games service at {server} cannot be reached; try again later.");
        }
    }

    /// <summary>Asks the server for the token's player; a server that cannot be reached gives neither a profile nor a refusal.</summary>
    public async Task<TokenCheck> CheckAsync(string token)
    {
        var refused = false;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, HubNames.ProfilePath);
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var response = await http.SendAsync(request);
            refused = response.StatusCode == HttpStatusCode.Unauthorized;
            return new TokenCheck(response.IsSuccessStatusCode ? await response.Content.ReadFromJsonAsync<PlayerCard>() : null, refused);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            return new TokenCheck(null, refused);
        }
    }

    /// <summary>
    /// A new token in place of this one, or null when the server did not give one (the old token then still works:
    /// the server ends it only when the new one is first used).
    /// </summary>
    public async Task<string?> RotateAsync(string token) => (await ReplaceAsync(HubNames.TokenPath, token)).Token;

    /// <summary>Ends every token of the account, this one too, for one new token.</summary>
    public Task<TokenReplacement> SignOutEverywhereAsync(string token) => ReplaceAsync(HubNames.SignOutEverywherePath, token);

    public void Dispose() => http.Dispose();

    private async Task<TokenReplacement> ReplaceAsync(string path, string token)
    {
        var refused = false;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, path);
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var response = await http.SendAsync(request);
            refused = response.StatusCode == HttpStatusCode.Unauthorized;
            var replaced = response.IsSuccessStatusCode && await response.Content.ReadFromJsonAsync<ReplacedToken>() is { Token: { Length: > 0 } given } ? given : null;
            return new TokenReplacement(replaced, refused);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            return new TokenReplacement(null, refused);
        }
    }

    private static async Task<AccountRefusal?> ReadRefusal(HttpResponseMessage response)
    {
        try
        {
            return await response.Content.ReadFromJsonAsync<AccountRefusal>();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }
}
