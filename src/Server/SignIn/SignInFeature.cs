/*
 * Wires sign-in into the host in two steps: AddSignIn fills the service container, and MapSignIn
 * adds endpoints whose handlers receive those services as parameters. Codes are requested, checked
 * and resent through PhoneSignIn, while login chooses between it and SocialSignIn by the form's
 * login type. Logout revokes the caller's token in the database and then tells the registered
 * listeners, which include the token cache. The handlers can resolve their services only if
 * AddSignIn ran before the container was built.
 */
using System.Security.Claims;
using Cardinal.Server.Api;
using Microsoft.AspNetCore.Authentication;

namespace Cardinal.Server.SignIn;

/// <summary>Phone and social sign-in, bearer tokens and "logout".</summary>
public static class SignInFeature
{
    private const string FormContentType = "application/x-www-form-urlencoded";

    /// <summary>Registers sign-in services and the token authentication scheme.</summary>
    public static IServiceCollection AddSignIn(this IServiceCollection services)
    {
        // A bad value stops the host at startup instead of surfacing in a request, where
        // RequestRateLimiter would throw on a limit of 0. Zero passes only for CodeIntervalSeconds
        // and TokenCacheSeconds.
        services.AddOptions<SignInOptions>().BindConfiguration(SignInOptions.Section)
            .Validate(o => o.MaxAttemptsPerCode > 0 && o.CodeLifetimeSeconds > 0 && o.TokenLifetimeDays > 0
                && o.RequestsPerPhone > 0 && o.RequestsPerAddress > 0 && o.RequestWindowSeconds > 0
                && o.MaxCodesPerPhonePerDay > 0 && o.MaxWrongCodesPerPhonePerDay > 0 && o.MaxWrongCodesPerRequesterPerDay > 0 && o.CodeIntervalSeconds >= 0
                && o.TokenCacheSeconds >= 0 && o.TokenCacheEntries > 0,
                "SignIn limits and lifetimes must be positive.")
            .ValidateOnStart();
        services.AddSingleton<CodeHasher>();
        // One instance must serve all requests, because the counts live in its memory; a scoped
        // one would start empty each time and refuse nothing.
        services.AddSingleton<RequestRateLimiter>();
        services.AddScoped<AccessTokens>();
        services.AddSingleton<LiveTokenCache>();
        // Forwards to the cache registered above, so listeners and lookups share one object;
        // registering the type again would create a second cache, and revocations would leave the
        // first untouched.
        services.AddSingleton<ITokenRevocationListener>(sp => sp.GetRequiredService<LiveTokenCache>());
        services.AddSingleton<TokenRevocationChannel>();
        services.AddSingleton<ITokenRevocationListener>(sp => sp.GetRequiredService<TokenRevocationChannel>());
        // The host starts the same instance that the listeners call.
        services.AddHostedService(sp => sp.GetRequiredService<TokenRevocationChannel>());
        services.AddScoped<PhoneSignIn>();
        services.AddOptions<SocialSignInOptions>().BindConfiguration(SocialSignInOptions.Section)
            .Validate(o => o.ClockSkewSeconds >= 0 && o.KeysLifetimeMinutes > 0, "SignIn:Social clock skew and keys lifetime must not be negative.")
            .ValidateOnStart();
        services.AddSingleton<SocialProviders>();
        services.AddSingleton<IdTokenVerifier>();
        services.AddHttpClient(IdTokenVerifier.KeysClient, client => client.Timeout = TimeSpan.FromSeconds(15));
        services.AddScoped<SocialSignIn>();
        services.AddScoped<Accounts.IPersonalDataEraser, SocialIdentityEraser>();
        services.AddHostedService<SignInHousekeeping>();
        services.AddAuthentication(TokenAuthentication.SchemeName)
            .AddScheme<AuthenticationSchemeOptions, TokenAuthentication>(TokenAuthentication.SchemeName, null);
        services.AddAuthorization();
        return services;
    }

    /// <summary>Maps "login", "verify_otp", "resend_otp", "sign_in_providers" (no token) and "logout" (token).</summary>
    public static void MapSignIn(this RouteGroupBuilder api)
    {
        // The declared IResult return type lets the two branches differ, as their replies carry
        // PlayerData and LoginData. Any type IsSocial does not know falls to the phone branch:
        // "Google" is lower-cased and goes to SocialSignIn, while "email" reaches PhoneSignIn and
        // is refused there.
        api.MapPost("/login", async Task<IResult> (LoginForm form, HttpContext http, PhoneSignIn signIn, SocialSignIn social) =>
                SocialSignIn.IsSocial(form.LoginType)
                    ? await social.LoginAsync(form, http.Request, http.Connection.RemoteIpAddress, http.RequestAborted)
                    : await signIn.LoginAsync(form, http.Connection.RemoteIpAddress, http.RequestAborted))
            .Accepts<LoginForm>(FormContentType)
            .WithSummary("Starts a phone sign-in (sends a one-time code to the number), or signs in with a provider's ID token.");

        api.MapGet("/sign_in_providers", (HttpContext http, SocialProviders providers) =>
                ApiReply<SignInProvidersData>.Ok(SignInProvidersData.Of(providers.All(http.Request))))
            .WithSummary("The identity providers the game may sign in with, and how to reach them (public values only).");

        api.MapPost("/verify_otp", (VerifyOtpForm form, HttpContext http, PhoneSignIn signIn) =>
                signIn.VerifyAsync(form, http.Connection.RemoteIpAddress, http.RequestAborted))
            .Accepts<VerifyOtpForm>(FormContentType)
            .WithSummary("Completes a phone sign-in with the code; replies with the player and a new bearer token.");

        api.MapPost("/resend_otp", (ResendOtpForm form, HttpContext http, PhoneSignIn signIn) =>
                signIn.ResendAsync(form, http.Connection.RemoteIpAddress, http.RequestAborted))
            .Accepts<ResendOtpForm>(FormContentType)
            .WithSummary("Sends a new code for a sign-in started with login.");

        api.MapGet("/logout", async (ClaimsPrincipal user, AccessTokens tokens, IEnumerable<ITokenRevocationListener> listeners, CancellationToken cancellationToken) =>
            {
                var tokenId = user.TokenId();
                // Revocation is stored before the listeners run: evicting first would let a
                // concurrent request read the still live row back into the cache. If this call
                // throws, no listener is told.
                await tokens.RevokeAsync(tokenId, cancellationToken);
                // What the token still has open ends with it (other servers find out at their next token check).
                foreach (var listener in listeners)
                    listener.OnRevoked(tokenId);
                return ApiReply<EmptyData>.Ok(EmptyData.Instance, "Logged out successfully.");
            })
            .RequireAuthorization()
            .WithSummary("Revokes the bearer token the request carries.");
    }
}
