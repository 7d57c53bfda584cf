using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Data;

/// <summary>The database on PostgreSQL; its migrations live in Data/Migrations/Postgres.</summary>
public sealed class PostgresCardinalDbContext(DbContextOptions<PostgresCardinalDbContext> options) : CardinalDbContext(options);
