namespace Cardinal.Server.Data;

/// <summary>
/// Process-wide SQLite settings, made before the library's first use. Memory statistics are switched off: with
/// them on, every allocation SQLite makes takes one process-wide mutex, and preparing each query's statement
/// allocates often, so concurrent requests queue on that mutex. Nothing here reads the statistics.
/// </summary>
internal static class SqliteProcessSettings
{
    private const int ConfigMemoryStatistics = 9; // SQLITE_CONFIG_MEMSTATUS

    private static readonly Lazy<int> Applied = new(() =>
    {
        SQLitePCL.Batteries_V2.Init();
        // Refused (SQLITE_MISUSE) once SQLite is in use in this process, which leaves the statistics on: slower, no less correct.
        return SQLitePCL.raw.sqlite3_config(ConfigMemoryStatistics, 0);
    });

    /// <summary>Applies the settings once per process; later calls do nothing.</summary>
    public static void Apply() => _ = Applied.Value;
}
