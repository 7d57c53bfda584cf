using System.Net;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Sms;

/// <summary>Registers the configured SMS provider and maps the development delivery endpoint.</summary>
public static class SmsServices
{
    /// <summary>Adds <see cref="ISmsSender"/> for the provider named by Sms:Provider.</summary>
    public static IServiceCollection AddSms(this IServiceCollection services)
    {
        services.AddOptions<SmsOptions>().BindConfiguration(SmsOptions.Section)
            .Validate(o => o.IsDevelopment || string.Equals(o.Provider, SmsProviders.Http, StringComparison.OrdinalIgnoreCase),
                "Sms:Provider must be \"Development\" or \"Http\".")
            .Validate(o => o.IsDevelopment || Uri.TryCreate(o.HttpUrl, UriKind.Absolute, out _),
                "Sms:Provider is Http, so Sms:HttpUrl must be an absolute address.")
            .ValidateOnStart();
        services.AddSingleton<DevelopmentSmsOutbox>();
        services.AddSingleton<DevelopmentSmsSender>();
        services.AddHttpClient<HttpSmsSender>(HttpSmsSender.ClientName)
            .ConfigureHttpClient((sp, client) =>
                client.Timeout = TimeSpan.FromSeconds(sp.GetRequiredService<IOptions<SmsOptions>>().Value.HttpTimeoutSeconds));
        services.AddTransient<ISmsSender>(sp => sp.GetRequiredService<IOptions<SmsOptions>>().Value.IsDevelopment
            ? sp.GetRequiredService<DevelopmentSmsSender>()
            : sp.GetRequiredService<HttpSmsSender>());
        return services;
    }

    /// <summary>
    /// Maps GET /dev/sms?device_id=… when the development provider is in force: the device's waiting messages
    /// as [{from, text, sent_at}], removed once fetched. Only callers on this machine are answered.
    /// </summary>
    public static void MapDevSms(this WebApplication app)
    {
        if (!app.Services.GetRequiredService<IOptions<SmsOptions>>().Value.IsDevelopment)
            return;
        app.MapGet("/dev/sms", (HttpContext context, DevelopmentSmsOutbox outbox) =>
        {
            var remote = context.Connection.RemoteIpAddress;
            if (remote is { IsIPv4MappedToIPv6: true })
                remote = remote.MapToIPv4();
            if (remote is null || !IPAddress.IsLoopback(remote))
                return Results.Json(new { error = "This endpoint answers only callers on this machine." }, statusCode: StatusCodes.Status403Forbidden);
            var device = context.Request.Query["device_id"].ToString();
            if (string.IsNullOrWhiteSpace(device))
                return Results.Json(new { error = "The query parameter device_id is required." }, statusCode: StatusCodes.Status400BadRequest);
            return Results.Json(outbox.Take(device));
        }).WithSummary("Development SMS delivery: the text messages waiting for one device.")
          .Produces<IReadOnlyList<DevelopmentSms>>();
    }
}
