namespace Cardinal.Server.Rooms;

/// <summary>Cluster membership in PostgreSQL, through <see cref="PostgresMembershipTable"/>.</summary>
internal static class PostgresMembership
{
    /// <summary>Uses the PostgreSQL database at <paramref name="connectionString"/> for cluster membership.</summary>
    public static void Use(Orleans.Hosting.ISiloBuilder silo, string connectionString)
    {
        if (connectionString.Length == 0)
            throw new InvalidOperationException("Rooms:Cluster:Provider \"Postgres\" needs Rooms:Cluster:Postgres or ConnectionStrings:Postgres.");
        silo.Services.AddSingleton(new PostgresMembershipOptions(connectionString));
        silo.Services.AddSingleton<IMembershipTable, PostgresMembershipTable>();
    }
}
