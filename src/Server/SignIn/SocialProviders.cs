using Microsoft.Extensions.Options;

namespace Cardinal.Server.SignIn;

/// <summary>The providers social sign-in offers: those configured, and for the rest the development provider where it runs.</summary>
public sealed class SocialProviders(IOptions<SocialSignInOptions> options, IEnumerable<ISocialProviderFallback> fallbacks)
{
    /// <summary>The provider names social sign-in knows.</summary>
    public static readonly string[] Names = ["google", "facebook", "apple"];

    /// <summary>The provider called <paramref name="name"/> for <paramref name="request"/>, or null when it is not offered.</summary>
    public SocialProvider? Find(string name, HttpRequest request)
    {
        if (!Names.Contains(name)) return null;
        if (options.Value.Providers.TryGetValue(name, out var configured) && configured.IsComplete)
            return new SocialProvider(name, configured);
        foreach (var fallback in fallbacks)
            if (fallback.For(name, request) is { IsComplete: true } settings)
                return new SocialProvider(name, settings);
        return null;
    }

    /// <summary>Every provider offered to <paramref name="request"/>.</summary>
    public IEnumerable<SocialProvider> All(HttpRequest request) =>
        Names.Select(n => Find(n, request)).OfType<SocialProvider>();
}
