/*
 * Maps the HTTP routes that create an account, show the signed-in player's own card and replace
 * that player's token. AddAccountRateLimit registers the policy that MapAccounts attaches to the
 * creation route by name, so both must run at startup, and the limit needs the rate limiter
 * middleware in the pipeline. Both token routes go through NewTokenAsync and differ only in the
 * store call they hand it. Plain tokens go out in responses, while the store receives their
 * hashes.
 */
using System.Globalization;
using System.Security.Claims;
using System.Threading.RateLimiting;
using LogoQuiz.Server.Settings;
using LogoQuiz.Server.Storage;
using LogoQuiz.Server.Wire;

namespace LogoQuiz.Server.Accounts;

/// <summary>POST /accounts creates an account; at most a few per minute from one address.</summary>
public static class AccountEndpoints
{
    public const string Path = "/accounts";
    public const string RatePolicy = "accounts";
    /// <summary>
    /// Checked against the declared length and set as the read limit; a body of exactly 1024 bytes
    /// still passes.
    /// </summary>
    public const int MaxBodyBytes = 1024;

    private const string TooLarge = "The request is too large.";

    public static void AddAccountRateLimit(this IServiceCollection services, ServerSettings settings) =>
        services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.OnRejected = (context, cancel) => new ValueTask(context.HttpContext.Response.WriteAsJsonAsync(
                new AccountRefusal("rate-limited", "Too many new accounts from this address; try again in a minute."), cancel));
            // Each remote address has its own one-minute window, and requests without an address
            // share the "unknown" one. With a limit of 5, the sixth request in a window gets 429
            // at once, as nothing queues. Requests later refused for a bad name count too, because
            // the limiter runs before Create.
            limits.AddPolicy(RatePolicy, http => RateLimitPartition.GetFixedWindowLimiter(
                http.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                _ => new FixedWindowRateLimiterOptions { PermitLimit = settings.AccountsPerMinutePerAddress, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 }));
        });

    public const string ProfilePath = "/accounts/me";
    public const string TokenPath = "/accounts/me/token";
    public const string SignOutEverywherePath = "/accounts/me/sign-out-everywhere";

    public static void MapAccounts(this WebApplication app)
    {
        app.MapPost(Path, Create).RequireRateLimiting(RatePolicy);

        // Lets a client check its token before it connects: 401 for a wrong one, without detail.
        app.MapGet(ProfilePath, (ClaimsPrincipal user) => Results.Ok(new PlayerCard(
                user.FindFirstValue(ClaimTypes.NameIdentifier)!, user.FindFirstValue(ClaimTypes.Name)!,
                int.Parse(user.FindFirstValue(TokenAuthentication.TagClaim)!, CultureInfo.InvariantCulture), false)))
            .RequireAuthorization(SignedIn);
        app.MapPost(TokenPath, (HttpRequest request, ClaimsPrincipal user, IGameStore store) =>
            NewTokenAsync(request, user, (id, presented, next) => store.RotateTokenAsync(id, presented, next))).RequireAuthorization(SignedIn);
        app.MapPost(SignOutEverywherePath, (HttpRequest request, ClaimsPrincipal user, IGameStore store, IAccountSignOuts signOuts, ILoggerFactory logs) =>
            NewTokenAsync(request, user, async (id, presented, next) =>
            {
                // Tokens are replaced before connections close; in the other order a closed client
                // could sign in again with its old token. On false nothing is closed and the
                // caller gets 401.
                if (!await store.ReplaceAllTokensAsync(id, presented, next))
                {
                    return false;
                }

                // The connections opened with the ended tokens close now, not at their next sign-in.
                try
                {
                    await signOuts.CloseConnectionsAsync(id, SignOutReason.Everywhere);
                }
                catch (Exception e)
                {
                    // The tokens are ended all the same: the asker must get the new one, or it loses the account.
                    logs.CreateLogger(typeof(AccountEndpoints)).LogWarning("Cannot close the connections of an account signed out everywhere: {Error}", e.Message);
                }

                return true;
            })).RequireAuthorization(SignedIn);
    }

    private static void SignedIn(Microsoft.AspNetCore.Authorization.AuthorizationPolicyBuilder policy) =>
        policy.AddAuthenticationSchemes(TokenAuthentication.SchemeName).RequireAuthenticatedUser();

    /// <summary>A new token for the signed-in player, in place of the one the request came with.</summary>
    private static async Task<IResult> NewTokenAsync(HttpRequest request, ClaimsPrincipal user, Func<string, string, string, Task<bool>> replace)
    {
        var token = AccountTokens.NewToken();
        // Not null here: the SignedIn policy has already authenticated the request by its token.
        var presented = TokenAuthentication.PresentedToken(request)!;
        // The arguments are player id, presented hash, new hash. All three are strings, so a
        // swapped pair would still compile.
        return await replace(user.FindFirstValue(ClaimTypes.NameIdentifier)!, AccountTokens.Hash(presented), AccountTokens.Hash(token))
            ? Results.Ok(new ReplacedToken(token))
            : Results.Unauthorized();
    }

    private static async Task<IResult> Create(HttpRequest request, IGameStore store, [FromKeyedServices(GameTime.Key)] TimeProvider time, ILoggerFactory logs)
    {
        NewAccountRequest? body;
        try
        {
            // Without a declared length this comparison is false, and the read limit set below
            // takes over.
            if (request.ContentLength is > MaxBodyBytes)
            {
                return Refuse("bad-request", TooLarge);
            }

            // The limit can't be changed once reading has begun, so it is set before the JSON is
            // read and skipped when read-only.
            if (request.HttpContext.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
            {
                limit.MaxRequestBodySize = MaxBodyBytes;
            }

            // Malformed JSON throws JsonException and a content type other than JSON throws
            // InvalidOperationException; both end as "bad-request". A literal null body doesn't
            // throw and is refused by the name check.
            body = await request.ReadFromJsonAsync<NewAccountRequest>();
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // A body without a told length, sent in chunks, that goes over the limit while it is read.
            return Refuse("bad-request", TooLarge);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or BadHttpRequestException)
        {
            return Refuse("bad-request", "Send {\"displayName\": \"...\"} as JSON.");
        }

        // Yields the trimmed, composed name, so " Ann " is stored as "Ann"; refusal is set
        // whenever the name is null.
        var name = NameRules.Check(body?.DisplayName, out var refusal);
        if (name is null)
        {
            return Refuse("bad-name", refusal!);
        }

        var token = AccountTokens.NewToken();
        var player = await store.CreatePlayerAsync(name, AccountTokens.Hash(token), time.GetUtcNow());
        if (player is null)
        {
            return Refuse("name-full", "Too many players have this name; choose another.");
        }

        logs.CreateLogger(typeof(AccountEndpoints)).LogInformation("New account {PlayerId}", player.PlayerId);
        return Results.Ok(new NewAccount(player.PlayerId, player.Name, player.Tag, token));
    }

    /// <summary>
    /// The status is 400 even for a body that is too large; clients tell refusals apart by the
    /// error code.
    /// </summary>
    private static IResult Refuse(string error, string message) => Results.BadRequest(new AccountRefusal(error, message));
}
