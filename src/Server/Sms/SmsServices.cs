/*
 * Decides how sign-in texts leave the server and exposes the development mailbox over HTTP. AddSms
 * binds and validates the options, then registers both senders and lets the options pick one
 * whenever ISmsSender is resolved. MapDevSms runs later, on the built application, and reads the
 * same options to decide whether the mailbox has a route. StandInsAllowed is the shared rule for
 * both steps.
 */
using System.Net;
using Cardinal.Server.Hosting;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Sms;

/// <summary>Registers the configured SMS provider and maps the development delivery endpoint.</summary>
public static class SmsServices
{
    /// <summary>Adds <see cref="ISmsSender"/> for the provider named by Sms:Provider.</summary>
    public static IServiceCollection AddSms(this IServiceCollection services)
    {
        // Post-configuration runs after binding and before validation, so the checks see the
        // provider already filled in. The later checks let an empty provider pass, so a standalone
        // production server with none set reports just the first message. ValidateOnStart makes a
        // bad setting stop the start instead of the first sign-in.
        services.AddOptions<SmsOptions>().BindConfiguration(SmsOptions.Section)
            .PostConfigure<IHostEnvironment, IOptions<ServerOptions>>((sms, environment, server) =>
            {
                // Only an empty provider is replaced; an explicit "Http" stays in force even in
                // the Development environment.
                if (sms.Provider.Length == 0 && StandInsAllowed(environment, server.Value))
                    sms.Provider = SmsProviders.Development;
            })
            .Validate(o => o.Provider.Length > 0,
                "No SMS provider: set Sms:Provider to \"Http\" with Sms:HttpUrl (the development stand-in runs only inside the game or in the Development environment).")
            .Validate(o => o.Provider.Length == 0 || o.IsDevelopment || string.Equals(o.Provider, SmsProviders.Http, StringComparison.OrdinalIgnoreCase),
                "Sms:Provider must be \"Development\" or \"Http\".")
            .Validate(o => o.Provider.Length == 0 || o.IsDevelopment || Uri.TryCreate(o.HttpUrl, UriKind.Absolute, out _),
                "Sms:Provider is Http, so Sms:HttpUrl must be an absolute address.")
            .Validate<IHostEnvironment, IOptions<ServerOptions>>(
                (o, environment, server) => !o.IsDevelopment || o.AllowDevelopmentInProduction || StandInsAllowed(environment, server.Value),
                "Sms:Provider is Development, which hands every sign-in code to anyone who can reach /dev/sms from this machine " +
                "(behind a reverse proxy: anyone). Outside the Development environment set Sms:Provider to \"Http\", or set " +
                "Sms:AllowDevelopmentInProduction to true where nobody else can reach the server.")
            .ValidateOnStart();
        // One shared instance: the sender fills the same outbox that the endpoint empties.
        services.AddSingleton<DevelopmentSmsOutbox>();
        services.AddSingleton<DevelopmentSmsSender>();
        services.AddHttpClient<HttpSmsSender>(HttpSmsSender.ClientName)
            .ConfigureHttpClient((sp, client) =>
                client.Timeout = TimeSpan.FromSeconds(sp.GetRequiredService<IOptions<SmsOptions>>().Value.HttpTimeoutSeconds));
        // The factory builds only the chosen sender, so the HTTP client is not created under the
        // development provider.
        services.AddTransient<ISmsSender>(sp => sp.GetRequiredService<IOptions<SmsOptions>>().Value.IsDevelopment
            ? sp.GetRequiredService<DevelopmentSmsSender>()
            : sp.GetRequiredService<HttpSmsSender>());
        return services;
    }

    /// <summary>Where the development stand-ins may run: inside the desktop game, or in the Development environment.</summary>
    public static bool StandInsAllowed(IHostEnvironment environment, ServerOptions server) =>
        server.Embedded || environment.IsDevelopment();

    /// <summary>
    /// Maps GET /dev/sms?device_id=… when the development provider is in force: the device's waiting messages
    /// as [{from, text, sent_at}], removed once fetched. Only callers on this machine are answered.
    /// </summary>
    public static void MapDevSms(this WebApplication app)
    {
        var sms = app.Services.GetRequiredService<IOptions<SmsOptions>>().Value;
        if (!sms.IsDevelopment)
            return;
        // Validation lets the development provider get this far outside the allowed places only
        // when AllowDevelopmentInProduction is true.
        if (!StandInsAllowed(app.Environment, app.Services.GetRequiredService<IOptions<ServerOptions>>().Value))
            app.Logger.LogWarning(
                "The development SMS stand-in runs in the {Environment} environment because Sms:AllowDevelopmentInProduction is set: " +
                "anyone who reaches /dev/sms from this machine reads every sign-in code", app.Environment.EnvironmentName);
        app.MapGet("/dev/sms", (HttpContext context, DevelopmentSmsOutbox outbox) =>
        {
            var remote = context.Connection.RemoteIpAddress;
            if (remote is { IsIPv4MappedToIPv6: true })
                remote = remote.MapToIPv4();
            // A connection without a remote address is refused too, as its origin cannot be told.
            if (remote is null || !IPAddress.IsLoopback(remote))
                return Results.Json(new { error = "This endpoint answers only callers on this machine." }, statusCode: StatusCodes.Status403Forbidden);
            var device = context.Request.Query["device_id"].ToString();
            if (string.IsNullOrWhiteSpace(device))
                return Results.Json(new { error = "The query parameter device_id is required." }, statusCode: StatusCodes.Status400BadRequest);
            // Take empties the mailbox, so a repeated request gets an empty array until another
            // message is queued.
            return Results.Json(outbox.Take(device));
        }).WithSummary("Development SMS delivery: the text messages waiting for one device.")
          .Produces<IReadOnlyList<DevelopmentSms>>();
    }
}
