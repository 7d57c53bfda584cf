using Cardinal.Server.Accounts;
using Cardinal.Server.Ads;
using Cardinal.Server.Api;
using Cardinal.Server.AppConfiguration;
using Cardinal.Server.Art;
using Cardinal.Server.Coins;
using Cardinal.Server.Data;
using Cardinal.Server.Friends;
using Cardinal.Server.Games;
using Cardinal.Server.Hosting;
using Cardinal.Server.Inbox;
using Cardinal.Server.Identity;
using Cardinal.Server.Pages;
using Cardinal.Server.Push;
using Cardinal.Server.Rewards;
using Cardinal.Server.Rooms;
using Cardinal.Server.Sandbox;
using Cardinal.Server.SignIn;
using Cardinal.Server.Sms;
using Cardinal.Server.Store;
using Cardinal.Server.Gambles;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Cardinal.Server;

/// <summary>
/// Builds and starts the game's backend host. The standalone executable and the desktop game (which starts
/// it inside its own process when no server answers) use the same entry points.
/// </summary>
public static class CardinalServer
{
    /// <summary>The well-known local address the server listens on unless "urls" is configured.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5217";

    /// <summary>
    /// Builds the host with every feature registered and mapped, not yet started. <paramref name="configure"/>
    /// runs after the defaults, so it can add configuration or replace services (for example the TimeProvider).
    /// </summary>
    public static WebApplication BuildApp(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ApplicationName = typeof(CardinalServer).Assembly.GetName().Name,
            // appsettings.json ships beside the server's assembly; this finds it whatever the working directory.
            ContentRootPath = AppContext.BaseDirectory,
        });
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
            builder.WebHost.UseUrls(DefaultUrl);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = 1024 * 1024;
            kestrel.Limits.MaxRequestHeadersTotalSize = ErrorEnvelopes.TransportMaxHeaderBytes;
            kestrel.Limits.MaxRequestHeaderCount = ErrorEnvelopes.TransportMaxHeaderCount;
        });

        AddHost(builder.Services, builder.Configuration);
        AddLogFilters(builder.Logging);
        builder.Services.AddCardinalData();
        builder.Services.AddCoins();
        builder.Services.AddSms();
        builder.Services.AddSignIn();
        builder.Services.AddDevelopmentIdentity();
        builder.Services.AddAccounts();
        builder.Services.AddAccountSettings();
        builder.Services.AddAds();
        builder.Services.AddAppConfiguration();
        builder.Services.AddRewards();
        builder.Services.AddGames();
        builder.Services.AddArt();
        builder.Services.AddStore();
        builder.Services.AddSandboxStore();
        builder.Services.AddGambles();
        builder.Services.AddPush();
        builder.Services.AddFriends();
        builder.Services.AddInbox();
        configure?.Invoke(builder);
        // After configure: the room service picks its clustering from the configuration as it then stands.
        builder.AddRooms();

        var app = builder.Build();
        // With no proxy configured the middleware would believe every caller, so it runs only for configured ones.
        if (app.Services.GetRequiredService<Microsoft.Extensions.Options.IOptions<ForwardedHeadersOptions>>().Value.KnownProxies.Count > 0)
            app.UseForwardedHeaders();
        app.UseExceptionHandler();
        app.UseErrorEnvelopes();
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapOpenApi("/openapi");
        app.MapHealthChecks("/healthz");

        var api = app.MapGroup("/api")
            // Token-authenticated API without cookies: cross-site request forgery does not apply.
            .DisableAntiforgery();
        api.MapSignIn();
        api.MapAccounts();
        api.MapAccountSettings();
        api.MapAds();
        api.MapAppConfiguration();
        api.MapRewards();
        api.MapGames();
        api.MapStore();
        api.MapGambles();
        api.MapFriends();
        api.MapInbox();
        app.MapArt();
        app.MapPages();
        app.MapDevSms();
        app.MapSandboxStore();
        app.MapDevIdentity();
        app.MapRooms();
        app.MapPush();
        return app;
    }

    /// <summary>
    /// Builds the host as the desktop game embeds it in its own process and starts listening; stop it with
    /// StopAsync and dispose it when done. Embedded, the development stand-ins run (see <see cref="ServerOptions.Embedded"/>).
    /// </summary>
    public static async Task<WebApplication> StartAsync(string[] args, Action<WebApplicationBuilder>? configure = null, CancellationToken cancellationToken = default)
    {
        var app = BuildApp(args, builder =>
        {
            builder.Configuration.AddInMemoryCollection([new($"{ServerOptions.Section}:{nameof(ServerOptions.Embedded)}", "true")]);
            configure?.Invoke(builder);
        });
        await app.StartAsync(cancellationToken);
        return app;
    }

    /// <summary>
    /// Categories that write a line per message or per grain call at Information; left alone they write megabytes
    /// a second for one busy client. A setting of a more specific category (Logging:LogLevel) still applies.
    /// </summary>
    private static void AddLogFilters(ILoggingBuilder logging)
    {
        logging.AddFilter("Orleans", LogLevel.Warning);
        logging.AddFilter("Microsoft.Orleans", LogLevel.Warning);
        logging.AddFilter("Microsoft.AspNetCore.SignalR", LogLevel.Warning);
        logging.AddFilter("Microsoft.AspNetCore.Http.Connections", LogLevel.Warning);
        logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Here the host writes its request lines (Information) and a failed start (which still ends the start with
        // its exception). While this category is on at all, it gives every request a trace activity and a log
        // scope, which a room or push connection holds for as long as it lasts.
        logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
        logging.AddFilter("Microsoft.EntityFrameworkCore", LogLevel.Warning);
        logging.AddFilter("System.Net.Http.HttpClient", LogLevel.Warning);
    }

    private static void AddHost(IServiceCollection services, IConfiguration configuration)
    {
        services.Configure<ForwardedHeadersOptions>(options =>
        {
            // Only the configured proxies are believed; without any, a caller's own address always counts.
            options.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
            options.KnownProxies.Clear();
            options.KnownIPNetworks.Clear();
            var proxies = configuration.GetSection($"{ServerOptions.Section}:{nameof(ServerOptions.TrustedProxies)}").Get<string?[]>() ?? [];
            foreach (var proxy in proxies.Where(p => !string.IsNullOrWhiteSpace(p)))
                options.KnownProxies.Add(System.Net.IPAddress.Parse(proxy!.Trim()));
        });
        services.TryAddSingleton(TimeProvider.System);
        services.AddOptions<ServerOptions>().BindConfiguration(ServerOptions.Section);
        services.AddOptions<HostOptions>().Configure<Microsoft.Extensions.Options.IOptions<ServerOptions>>(
            (host, server) => host.ShutdownTimeout = TimeSpan.FromSeconds(server.Value.ShutdownTimeoutSeconds));
        services.Configure<FormOptions>(FormReader.Configure);
        services.AddHttpContextAccessor();
        services.AddScoped<PublicUrls>();
        services.AddExceptionHandler<ExceptionReplies>();
        services.AddProblemDetails();
        services.AddOpenApi(options => options.AddDocumentTransformer((document, _, _) =>
        {
            document.Info.Title = "Cardinal backend";
            document.Info.Description = "REST backend of the Cardinal card game: form-encoded requests, {status, message, data} replies.";
            return Task.CompletedTask;
        }));
        services.AddHealthChecks().AddCheck<DatabaseHealthCheck>("database");
    }
}
