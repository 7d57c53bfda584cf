using Cardinal.Server;

namespace Cardinal.Desktop.Backend;

/// <summary>Where the local server listens and keeps its data: the well-known address and the user's data folder unless told otherwise.</summary>
/// <param name="Url">The server's root address on this machine.</param>
/// <param name="SqlitePath">Its SQLite file; null for the default one in the user's data folder.</param>
public sealed record LocalServer(string Url, string? SqlitePath = null)
{
    /// <summary>The well-known address, or the loopback address named by <see cref="BackendConnection.LocalUrlVariable"/>.</summary>
    public static LocalServer FromEnvironment(Func<string, string?>? environment = null)
    {
        var named = (environment ?? Environment.GetEnvironmentVariable)(BackendConnection.LocalUrlVariable);
        if (string.IsNullOrWhiteSpace(named)) return new LocalServer(CardinalServer.DefaultUrl);
        // Only an address on this machine: the game starts a server there when none answers.
        if (!Uri.TryCreate(named, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || !uri.IsLoopback)
            throw new ArgumentException($"{BackendConnection.LocalUrlVariable} needs an http address on this machine, not \"{named}\".");
        return new LocalServer(uri.GetLeftPart(UriPartial.Authority));
    }
}
