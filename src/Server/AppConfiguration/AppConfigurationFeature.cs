/*
 * Answers one POST with the stored configuration variables as a map from name to address, for
 * callers whose form carries the configured application key. AddAppConfiguration binds that key
 * from configuration, and MapAppConfiguration routes the request to GetAsync. GetAsync checks the
 * key before it queries the database, then passes each stored value through PublicUrls.
 */
using System.Security.Cryptography;
using System.Text;
using Cardinal.Server.Api;
using Cardinal.Server.Data;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.AppConfiguration;

/// <summary>"get_app_configuration_variables": the links of the settings popup, for callers holding the application key.</summary>
public static class AppConfigurationFeature
{
    /// <summary>Registers the application key setting.</summary>
    public static IServiceCollection AddAppConfiguration(this IServiceCollection services)
    {
        // ValidateOnStart makes a blank key stop the host at startup instead of failing on the
        // first request.
        services.AddOptions<AppConfigurationOptions>().BindConfiguration(AppConfigurationOptions.Section)
            .Validate(o => !string.IsNullOrWhiteSpace(o.ApplicationKey), "App:ApplicationKey must not be empty.")
            .ValidateOnStart();
        return services;
    }

    /// <summary>Maps POST get_app_configuration_variables (no token).</summary>
    public static void MapAppConfiguration(this RouteGroupBuilder api) =>
        api.MapPost("/get_app_configuration_variables", GetAsync)
            .Accepts<AppConfigurationForm>("application/x-www-form-urlencoded")
            .WithSummary("The app configuration variables (help and policy links), as name → absolute address.");

    private static async Task<ApiReply<Dictionary<string, string>>> GetAsync(AppConfigurationForm form, CardinalDbContext db, PublicUrls urls,
        IOptions<AppConfigurationOptions> options, CancellationToken cancellationToken)
    {
        if (!KeyMatches(form.ApiApplicationKey, options.Value.ApplicationKey))
            return ApiReply<Dictionary<string, string>>.Refuse(StatusCodes.Status403Forbidden, ApiStatus.Refused, "This application is not recognised.");
        var variables = await db.AppConfigurationVariables.AsNoTracking().OrderBy(v => v.Name).ToListAsync(cancellationToken);
        // A value starting with "/" gets this server's base address in front; others go out
        // unchanged. Names compare ordinally, and a duplicate name would make ToDictionary throw.
        return ApiReply<Dictionary<string, string>>.Ok(variables.ToDictionary(v => v.Name, v => urls.Expand(v.Value), StringComparer.Ordinal));
    }

    /// <summary>
    /// Hashing gives both sides 32 bytes, so the fixed-time comparison neither returns early on
    /// unequal lengths nor reveals where the keys differ.
    /// </summary>
    private static bool KeyMatches(string given, string expected) =>
        CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), SHA256.HashData(Encoding.UTF8.GetBytes(expected)));
}
