using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Platform.Identity;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The game's sign-in service for Google, Facebook and Apple accounts, in place of the providers' phone libraries:
/// it reads the providers the server is configured with, runs the desktop sign-in in the browser
/// (<see cref="NativeAppSignIn"/>) and hands the result back on the main thread. One sign-in runs at a time; a new
/// one or a sign-out ends the one before. Failures and cancellations are only logged, as the providers' are; a
/// provider the server does not offer is also told to the player.
/// </summary>
public sealed class SocialSignIn
{
    private static readonly ContextStatic<SocialSignIn> _defaultSlot = new(() => new SocialSignIn());
    private static readonly HttpClient SharedHttp = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly Lock _gate = new();
    private CancellationTokenSource? _running;

    /// <summary>The process's service, which a scene uses unless it was given one of its own.</summary>
    public static SocialSignIn Default { get => _defaultSlot.Value; set => _defaultSlot.Value = value; }

    /// <summary>The service <paramref name="scene"/> was given, else <see cref="Default"/>.</summary>
    public static SocialSignIn Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Service<SocialSignIn>() ?? Default;
    }

    /// <summary>Opens the provider's page; the system browser when null (tests drive the page themselves).</summary>
    public Func<Uri, CancellationToken, Task>? OpenBrowser { get; init; }

    /// <summary>The client that reads the providers and exchanges codes.</summary>
    public HttpClient Http { get; init; } = SharedHttp;

    /// <summary>How long the player has to finish in the browser.</summary>
    public TimeSpan Patience { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>Whether a sign-in is waiting for the browser.</summary>
    public bool IsSigningIn
    {
        get { lock (_gate) return _running is not null; }
    }

    /// <summary>Starts a sign-in of <paramref name="scene"/> with <paramref name="options"/>; <paramref name="signedIn"/> runs on its main thread if it succeeds.</summary>
    public void Start(Scene scene, SocialSignInOptions options, Action<SocialSignInResult> signedIn)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var server = WebAPIManager.URL;
        var cancel = new CancellationTokenSource(Patience);
        lock (_gate)
        {
            _running?.Cancel();
            _running = cancel;
        }
        _ = Task.Run(async () =>
        {
            try
            {
                var result = await SignInAsync(server, options, cancel.Token).ConfigureAwait(false);
                scene.MainThread.Post(() => signedIn(result));
            }
            catch (OperationCanceledException)
            {
                scene.MainThread.Post(() => Log.Info($"{options.Provider} sign-in cancelled."));
            }
            catch (ProviderUnavailableException e)
            {
                scene.MainThread.Post(() =>
                {
                    Log.Warning(e.Message);
                    ToastNotification.ShowToast($"{Title(options.Provider)} sign-in is not available right now.");
                });
            }
            catch (Exception e)
            {
                // Off the main thread nobody else would see it: a browser that did not open, a provider that answered wrongly.
                scene.MainThread.Post(() => Log.Warning($"{options.Provider} sign-in failed: {e.GetType().Name}: {e.Message}"));
            }
            finally
            {
                lock (_gate)
                    if (_running == cancel) _running = null;
                cancel.Dispose();
            }
        });
    }

    /// <summary>Signs out of <paramref name="provider"/>: a sign-in still waiting for the browser ends; nothing of the provider's session is kept here.</summary>
    public void SignOut(string provider)
    {
        lock (_gate)
        {
            _running?.Cancel();
            _running = null;
        }
    }

    /// <summary>One sign-in against the server whose API is at <paramref name="server"/>, start to finish.</summary>
    public async Task<SocialSignInResult> SignInAsync(string server, SocialSignInOptions options, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!Uri.TryCreate(server.EndsWith('/') ? server : server + "/", UriKind.Absolute, out var root))
            throw new ProviderUnavailableException("No server is set, so no sign-in provider is known.");
        var providers = await IdentityProviderDirectory.FetchAsync(Http, root, cancellationToken).ConfigureAwait(false);
        var provider = providers.FirstOrDefault(p => p.Name == options.Provider)
            ?? throw new ProviderUnavailableException($"The server has no {options.Provider} sign-in configured.");
        provider = provider with
        {
            ClientId = options.WebClientId is { Length: > 0 } id ? id : provider.ClientId,
            Scope = provider.Scope is { Length: > 0 } scope ? scope : options.Scope,
        };
        var tokens = await new NativeAppSignIn(Http, OpenBrowser).SignInAsync(provider, cancellationToken).ConfigureAwait(false);
        return ResultOf(options.Provider, tokens);
    }

    /// <summary>An absolute http or https address (on Linux "/x" would read as an absolute file address).</summary>
    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp);

    private static string Title(string provider) => provider switch { "google" => "Google", "facebook" => "Facebook", "apple" => "Apple", _ => provider };

    /// <summary>The values a provider's sign-in passes to the login screen, as each provider's library gives them.</summary>
    public static SocialSignInResult ResultOf(string provider, IdentityTokens tokens)
    {
        ArgumentNullException.ThrowIfNull(tokens);
        var claims = IdTokenClaims.Read(tokens.IdToken);
        var proof = new SocialProof(tokens.IdToken, tokens.Nonce);
        return provider switch
        {
            // Facebook's picture is reached through the user id, which is sent as the picture as well.
            "facebook" => new SocialSignInResult("facebook", claims.Subject, claims.Name, claims.Subject, claims.Email, proof),
            // Apple never sends a picture, and its name only beside the first sign-in's code.
            "apple" => new SocialSignInResult("apple", claims.Subject, tokens.FirstSignInName, "", claims.Email, proof),
            _ => new SocialSignInResult(provider, claims.Subject, claims.Name,
                IsWebAddress(claims.Picture) ? claims.Picture : "", claims.Email, proof),
        };
    }
}
