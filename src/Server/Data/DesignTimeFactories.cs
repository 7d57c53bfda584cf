using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace Cardinal.Server.Data;

/// <summary>Lets the EF tools build the SQLite context without starting the host (for adding migrations).</summary>
internal sealed class SqliteDesignTimeFactory : IDesignTimeDbContextFactory<SqliteCardinalDbContext>
{
    public SqliteCardinalDbContext CreateDbContext(string[] args) =>
        new(new DbContextOptionsBuilder<SqliteCardinalDbContext>().UseSqlite("Data Source=design-time.db").Options);
}

/// <summary>Lets the EF tools build the PostgreSQL context without a server (adding migrations never connects).</summary>
internal sealed class PostgresDesignTimeFactory : IDesignTimeDbContextFactory<PostgresCardinalDbContext>
{
    public PostgresCardinalDbContext CreateDbContext(string[] args) =>
        new(new DbContextOptionsBuilder<PostgresCardinalDbContext>().UseNpgsql("Host=localhost;Database=cardinal_design").Options);
}
