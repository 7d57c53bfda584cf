using Cardinal.Server.SignIn;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.SignIn;

/// <summary>A server whose key fetches reach its own development identity provider (the in-memory server has no socket).</summary>
public sealed class SocialSignInFixture : ServerFixture
{
    /// <inheritdoc />
    protected override void ConfigureServices(IServiceCollection services) =>
        services.AddHttpClient(IdTokenVerifier.KeysClient).ConfigurePrimaryHttpMessageHandler(() => Server.CreateHandler());
}
