/*
 * Binds the database and seed options, then registers a singleton that resolves the provider and
 * connection string once for the registrations that follow. Both provider contexts are registered,
 * but a caller asks for CardinalDbContext and gets the configured one. At host start the
 * initializer migrates that database and then seeds it.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Data;

/// <summary>Registers the database: the provider chosen by configuration, migration at start and seed data.</summary>
public static class DataServices
{
    /// <summary>Adds <see cref="CardinalDbContext"/> (scoped) on the configured provider, and the start-up migration.</summary>
    public static IServiceCollection AddCardinalData(this IServiceCollection services)
    {
        services.AddOptions<DatabaseOptions>().BindConfiguration(DatabaseOptions.Section);
        services.AddOptions<SeedOptions>().BindConfiguration(SeedOptions.Section);
        services.AddSingleton<DatabaseSettings>();
        services.AddSingleton(sp => new HotReadSource(sp.GetRequiredService<DatabaseSettings>(), sp.GetRequiredService<IOptions<DatabaseOptions>>().Value));
        SqliteProcessSettings.Apply();
        services.AddDbContextPool<SqliteCardinalDbContext>((sp, options) =>
            KeptOpenSqliteConnection.Use(options.UseSqlite(sp.GetRequiredService<DatabaseSettings>().ConnectionString)));
        services.AddDbContextPool<PostgresCardinalDbContext>((sp, options) =>
            options.UseNpgsql(sp.GetRequiredService<DatabaseSettings>().ConnectionString));
        // Resolves only the chosen context, so the other provider's options callback, which would
        // receive a connection string of the wrong kind, is not run from here. Any provider but
        // Postgres falls to SQLite.
        services.AddScoped<CardinalDbContext>(sp => sp.GetRequiredService<DatabaseSettings>().Provider switch
        {
            DatabaseProvider.Postgres => sp.GetRequiredService<PostgresCardinalDbContext>(),
            _ => sp.GetRequiredService<SqliteCardinalDbContext>(),
        });
        services.AddScoped<DataSeeder>();
        services.AddHostedService<DatabaseInitializer>();
        return services;
    }
}
