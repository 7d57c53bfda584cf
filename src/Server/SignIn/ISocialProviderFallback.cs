namespace Cardinal.Server.SignIn;

/// <summary>Supplies a provider the settings leave out (the development identity provider, where it runs).</summary>
public interface ISocialProviderFallback
{
    /// <summary>The settings of <paramref name="name"/> as seen from <paramref name="request"/>, or null.</summary>
    SocialProviderSettings? For(string name, HttpRequest request);
}
