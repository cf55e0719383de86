using System.Globalization;
using System.Security.Claims;
using System.Text.Encodings.Web;
using LogoQuiz.Server.Storage;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;

namespace LogoQuiz.Server.Accounts;

/// <summary>
/// Signs a connection in by the account token in its Authorization header ("Bearer ..."). Only the header is
/// read, never the query string, so a token never lands in an address that something could log. A wrong token
/// is refused without saying why.
/// </summary>
public sealed class TokenAuthentication(IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder, IGameStore store)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "LogoQuizToken";
    public const string TagClaim = "logoquiz:tag";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        var token = PresentedToken(Request);
        if (token is null)
        {
            return AuthenticateResult.NoResult();
        }

        if (!AccountTokens.LooksLikeToken(token))
        {
            return AuthenticateResult.Fail("Refused.");
        }

        var player = await store.FindByTokenHashAsync(AccountTokens.Hash(token));
        if (player is null)
        {
            return AuthenticateResult.Fail("Refused.");
        }

        var identity = new ClaimsIdentity(
        [
            new Claim(ClaimTypes.NameIdentifier, player.PlayerId),
            new Claim(ClaimTypes.Name, player.Name),
            new Claim(TagClaim, player.Tag.ToString(CultureInfo.InvariantCulture)),
        ], SchemeName);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName));
    }

    /// <summary>The token of the request's "Bearer" header, or null without one.</summary>
    public static string? PresentedToken(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..].Trim() : null;
    }
}
