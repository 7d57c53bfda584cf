namespace Cardinal.Server.SignIn;

/// <summary>A provider as sign-in uses it: its name and its settings in force.</summary>
/// <param name="Name">"google", "facebook" or "apple".</param>
/// <param name="Settings">Its issuer, client id and addresses.</param>
public sealed record SocialProvider(string Name, SocialProviderSettings Settings);
