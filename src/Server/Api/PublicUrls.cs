using Cardinal.Server.Hosting;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Api;

/// <summary>Builds the absolute addresses of pictures and pages this server hands to clients.</summary>
public sealed class PublicUrls(IHttpContextAccessor accessor, IOptions<ServerOptions> options)
{
    /// <summary>The absolute address of <paramref name="path"/> (which starts with "/") on this server.</summary>
    public string For(string path)
    {
        if (!path.StartsWith('/'))
            throw new ArgumentException($"A server path must start with '/', not \"{path}\".", nameof(path));
        return BaseUrl() + path;
    }

    /// <summary>Expands a stored address: one that starts with "/" is a path on this server, anything else is kept as given.</summary>
    public string Expand(string address) => address.StartsWith('/') ? For(address) : address;

    private string BaseUrl()
    {
        var configured = options.Value.PublicBaseUrl;
        if (!string.IsNullOrWhiteSpace(configured))
            return configured.TrimEnd('/');
        var request = accessor.HttpContext?.Request
            ?? throw new InvalidOperationException("PublicUrls needs either Server:PublicBaseUrl or a current request.");
        // Without a configured address the client reaches us the way it addressed us.
        return $"{request.Scheme}://{request.Host}{request.PathBase}";
    }
}
