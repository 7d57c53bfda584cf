using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Npgsql;

namespace Cardinal.Server.Data;

/// <summary>Recognises the provider errors the services react to, on either provider.</summary>
public static class DatabaseErrors
{
    /// <summary>Whether the failure is a unique-key violation (another writer inserted the same key first).</summary>
    public static bool IsUniqueViolation(Exception exception) => Inner(exception) switch
    {
        SqliteException sqlite => sqlite.SqliteErrorCode == 19 && sqlite.SqliteExtendedErrorCode is 2067 or 1555,
        PostgresException postgres => postgres.SqlState == PostgresErrorCodes.UniqueViolation,
        _ => false,
    };

    /// <summary>Whether the failure is transient contention that a fresh attempt can overcome (a busy SQLite file, a serialisation failure or deadlock on PostgreSQL).</summary>
    public static bool IsContention(Exception exception) => Inner(exception) switch
    {
        SqliteException sqlite => sqlite.SqliteErrorCode is 5 or 6,
        PostgresException postgres => postgres.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected,
        _ => false,
    };

    private static Exception Inner(Exception exception) =>
        exception is DbUpdateException { InnerException: { } inner } ? inner : exception;
}
