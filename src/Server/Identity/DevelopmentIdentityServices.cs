using System.Net;
using Cardinal.Server.Api;
using Cardinal.Server.Hosting;
using Cardinal.Server.SignIn;
using Cardinal.Server.Sms;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Identity;

/// <summary>Registers the development identity provider where it runs, and maps its endpoints under /dev/identity/{provider}.</summary>
public static class DevelopmentIdentityServices
{
    /// <summary>Adds the provider's settings, and the provider itself as the fallback for providers the settings leave out.</summary>
    public static IServiceCollection AddDevelopmentIdentity(this IServiceCollection services)
    {
        services.AddOptions<DevelopmentIdentityOptions>().BindConfiguration(DevelopmentIdentityOptions.Section)
            .PostConfigure<IHostEnvironment, IOptions<ServerOptions>>((o, environment, server) =>
                o.Enabled ??= SmsServices.StandInsAllowed(environment, server.Value))
            .Validate<IHostEnvironment, IOptions<ServerOptions>>(
                (o, environment, server) => o.Enabled != true || o.AllowInProduction || SmsServices.StandInsAllowed(environment, server.Value),
                "Identity:Development:Enabled signs anyone in as anyone who can reach /dev/identity from this machine. Outside the Development " +
                "environment configure the real providers (SignIn:Social:Providers), or set Identity:Development:AllowInProduction where nobody else can reach the server.")
            .Validate(o => o.ClientId.Length > 0 && o.TokenLifetimeMinutes > 0 && o.CodeLifetimeSeconds > 0, "Identity:Development needs a client id and positive lifetimes.")
            .ValidateOnStart();
        // Must be a singleton: a code stored by /authorize is looked up by /token, and /jwks has
        // to publish the key that signed the token. It is built only when first resolved, so no
        // RSA key is made while the provider is off.
        services.AddSingleton<DevelopmentIdentity>();
        // Hands out the same singleton instead of a second instance, which would have its own
        // codes and perhaps its own key.
        services.AddSingleton<ISocialProviderFallback>(sp => sp.GetRequiredService<IOptions<DevelopmentIdentityOptions>>().Value.Enabled == true
            ? sp.GetRequiredService<DevelopmentIdentity>() : new NoFallback());
        return services;
    }

    /// <summary>Maps discovery, keys, the sign-in page and the token endpoint when the provider runs; only callers on this machine are answered.</summary>
    public static void MapDevIdentity(this WebApplication app)
    {
        // Read once here; the handlers below capture it, and /token takes its lifetime from it.
        var options = app.Services.GetRequiredService<IOptions<DevelopmentIdentityOptions>>().Value;
        // Returning before any mapping leaves the paths without routes, so there is no switch to
        // check per request.
        if (options.Enabled != true)
            return;
        // Reached only with AllowInProduction set, since validation has already rejected the other
        // way to be enabled here.
        if (!SmsServices.StandInsAllowed(app.Environment, app.Services.GetRequiredService<IOptions<ServerOptions>>().Value))
            app.Logger.LogWarning("The development identity provider runs in the {Environment} environment because Identity:Development:AllowInProduction is set: " +
                "anyone who reaches /dev/identity from this machine signs in as anyone", app.Environment.EnvironmentName);
        // Other provider names match no route. The filter covers each endpoint mapped on this
        // group, so a new one must be added to the group, not to the app, to stay limited to this
        // machine.
        var group = app.MapGroup("/dev/identity/{provider:regex(^(google|facebook|apple)$)}")
            .AddEndpointFilter(async (context, next) => IsLoopback(context.HttpContext.Connection.RemoteIpAddress)
                ? await next(context)
                : Results.Json(new { error = "This endpoint answers only callers on this machine." }, statusCode: StatusCodes.Status403Forbidden))
            .DisableAntiforgery()
            .ExcludeFromDescription();
        group.MapGet("/.well-known/openid-configuration", (string provider, HttpRequest request, DevelopmentIdentity identity) =>
        {
            // The ! holds because DevelopmentIdentity.For returns settings for whatever name it
            // gets.
            var settings = identity.For(provider, request)!;
            return Results.Json(new Dictionary<string, object>
            {
                ["issuer"] = settings.Issuer,
                ["authorization_endpoint"] = settings.AuthorizationEndpoint,
                ["token_endpoint"] = settings.TokenEndpoint,
                ["jwks_uri"] = settings.JwksUri,
                ["response_types_supported"] = new[] { "code" },
                ["subject_types_supported"] = new[] { "public" },
                ["id_token_signing_alg_values_supported"] = new[] { "RS256" },
                ["code_challenge_methods_supported"] = new[] { "S256" },
                ["scopes_supported"] = settings.Scope.Split(' '),
            });
        });
        // Jwks is already serialised JSON, so it goes out as text; Results.Json would quote it as
        // a string.
        group.MapGet("/jwks", (DevelopmentIdentity identity) => Results.Text(identity.Jwks(), "application/json"));
        group.MapGet("/authorize", (string provider, HttpRequest request) =>
        {
            // A repeated parameter becomes one comma-joined value, and keys are case-sensitive
            // from here on.
            var parameters = request.Query.ToDictionary(q => q.Key, q => q.Value.ToString());
            // A refusal is shown in place, not sent back to the client, because redirect_uri may
            // be the very value refused.
            return Check(parameters) is { } refusal ? Results.Text(refusal, "text/plain", statusCode: StatusCodes.Status400BadRequest)
                : Results.Content(DevelopmentSignInPage.Render(provider, Carried(parameters)), "text/html; charset=utf-8");
        });
        group.MapPost("/authorize", async (string provider, HttpRequest request, DevelopmentIdentity identity) =>
        {
            var form = await FormReader.ReadAsync(request.HttpContext);
            var parameters = form.ToDictionary(f => f.Key, f => f.Value.ToString());
            // Checked again because the hidden fields come back from the browser. Passing also
            // guarantees that the three keys indexed below exist.
            if (Check(parameters) is { } refusal)
                return Results.Text(refusal, "text/plain", statusCode: StatusCodes.Status400BadRequest);
            var account = AccountOf(provider, form);
            // The issuer is fixed now and stored with the code, so the token names the address the
            // browser used even if the exchange arrives through another.
            var (code, firstName) = identity.Authorize(provider, parameters["client_id"], parameters["redirect_uri"], parameters["code_challenge"],
                parameters.GetValueOrDefault("nonce", ""), identity.For(provider, request)!.Issuer, account);
            // Keeps a query already in redirect_uri: one ending in "?a=1" gains "&code=…&state=…".
            // The null "user" is filtered out, so it appears only at an Apple account's first
            // named sign-in.
            var back = Microsoft.AspNetCore.WebUtilities.QueryHelpers.AddQueryString(parameters["redirect_uri"], new Dictionary<string, string?>
            {
                ["code"] = code,
                ["state"] = parameters.GetValueOrDefault("state", ""),
                ["user"] = firstName.Length > 0 ? UserJson(firstName) : null,
            }.Where(p => p.Value is not null));
            return Results.Redirect(back);
        });
        group.MapPost("/token", async (string provider, HttpRequest request, DevelopmentIdentity identity) =>
        {
            var form = await FormReader.ReadAsync(request.HttpContext);
            // Tested before Exchange, so a wrong grant type does not use up the code.
            if (form.Field("grant_type") != "authorization_code")
                return Results.Json(new { error = "unsupported_grant_type" }, statusCode: StatusCodes.Status400BadRequest);
            // Exchange removes the code before comparing anything, so a failed attempt spends it
            // too and the sign-in must start over.
            var token = identity.Exchange(provider, form.Field("code"), form.Field("client_id"), form.Field("redirect_uri"), form.Field("code_verifier"));
            // The lifetime is in seconds here: 60 minutes gives 3600, in step with the token's own
            // expiry.
            return token is null
                ? Results.Json(new { error = "invalid_grant" }, statusCode: StatusCodes.Status400BadRequest)
                : Results.Json(new Dictionary<string, object> { ["id_token"] = token, ["token_type"] = "Bearer", ["expires_in"] = options.TokenLifetimeMinutes * 60 });
        });
    }

    /// <summary>Why the authorisation request cannot go on, or null: a code flow with an S256 challenge back to this machine only.</summary>
    private static string? Check(IReadOnlyDictionary<string, string> p)
    {
        // The first rule broken decides the message.
        if (p.GetValueOrDefault("response_type") != "code") return "response_type must be code.";
        if (string.IsNullOrEmpty(p.GetValueOrDefault("client_id"))) return "client_id is required.";
        if (p.GetValueOrDefault("code_challenge_method") != "S256" || string.IsNullOrEmpty(p.GetValueOrDefault("code_challenge"))) return "A PKCE S256 code_challenge is required.";
        // A missing or relative address fails TryCreate. Port and path are free, so a client can
        // listen wherever it likes, but https is refused even on loopback.
        if (!Uri.TryCreate(p.GetValueOrDefault("redirect_uri"), UriKind.Absolute, out var back) || back.Scheme != Uri.UriSchemeHttp
            || !(back.IsLoopback || IPAddress.TryParse(back.Host.Trim('[', ']'), out var a) && IPAddress.IsLoopback(a)))
            return "redirect_uri must be an http address on this machine.";
        return null;
    }

    /// <summary>
    /// Must include each key that Check and the POST handler read, or the posted form loses it.
    /// Account fields stay out, as a query's "account_name" would be joined with the page's own
    /// field.
    /// </summary>
    private static readonly string[] CarriedKeys = ["response_type", "client_id", "redirect_uri", "scope", "state", "nonce", "code_challenge", "code_challenge_method"];

    /// <summary>
    /// Absent keys are left out, not sent empty.
    /// </summary>
    private static Dictionary<string, string> Carried(IReadOnlyDictionary<string, string> p) =>
        CarriedKeys.Where(p.ContainsKey).ToDictionary(k => k, k => p[k]);

    /// <summary>
    /// Limits are applied here as well as in the page, since maxlength binds only the browser.
    /// </summary>
    private static DevelopmentAccount AccountOf(string provider, IFormCollection form)
    {
        // Trims first, then cuts: 70 letters with a limit of 64 keep the first 64.
        string Bound(string key, int length) => form.Field(key).Trim() is var v && v.Length > length ? v[..length] : form.Field(key).Trim();
        var name = Bound("account_name", 64);
        var email = Bound("account_email", 254);
        var subject = Bound("account_id", 128);
        // Derives a repeatable id, so the same e-mail in any letter case returns to the same
        // account, while another provider gives another id. 24 hex digits are the hash's first 12
        // bytes. With neither e-mail nor name, only the provider counts and such sign-ins share
        // one id.
        if (subject.Length == 0)
            subject = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(
                provider + "\n" + (email.Length > 0 ? email.ToLowerInvariant() : name))))[..24].ToLowerInvariant();
        // An unticked checkbox sends no field, which reads as false.
        return new DevelopmentAccount(subject, name, email, form.Field("email_verified") == "true", Bound("account_picture", 500));
    }

    /// <summary>
    /// Splits at the first space: "Ada Marlowe King" gives "Ada" and "Marlowe King", a single word
    /// an empty last name. Needs a name that is not blank, or parts[0] does not exist; the caller
    /// checks this.
    /// </summary>
    private static string UserJson(string fullName)
    {
        var parts = fullName.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        return System.Text.Json.JsonSerializer.Serialize(new { name = new { firstName = parts[0], lastName = parts.Length > 1 ? parts[1] : "" } });
    }

    private static bool IsLoopback(IPAddress? remote)
    {
        if (remote is { IsIPv4MappedToIPv6: true }) remote = remote.MapToIPv4();
        return remote is not null && IPAddress.IsLoopback(remote);
    }

    /// <summary>
    /// Keeps ISocialProviderFallback resolvable while the provider is off; null means it has no
    /// settings to offer.
    /// </summary>
    private sealed class NoFallback : ISocialProviderFallback
    {
        public SocialProviderSettings? For(string name, HttpRequest request) => null;
    }
}
