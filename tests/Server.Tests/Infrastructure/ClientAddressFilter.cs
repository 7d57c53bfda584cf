using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;

namespace Cardinal.Server.Tests.Infrastructure;

/// <summary>The in-memory test server has no network peer; this gives each request the address its test names.</summary>
public sealed class ClientAddressFilter : IStartupFilter
{
    /// <summary>The request header that carries the simulated client address.</summary>
    public const string Header = "X-Test-Client-Address";

    /// <inheritdoc />
    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        app.Use((context, nextMiddleware) =>
        {
            context.Connection.RemoteIpAddress = IPAddress.Parse(context.Request.Headers[Header].FirstOrDefault() ?? "127.0.0.1");
            return nextMiddleware(context);
        });
        next(app);
    };
}
