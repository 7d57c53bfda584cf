using System.Globalization;

namespace Cardinal.Server.Load;

/// <summary>The load program's knobs, read from its arguments.</summary>
public sealed record LoadSettings(int Accounts, int Clients, int Seconds, string? Postgres = null, string? Only = null, bool SkipSqlite = false)
{
    /// <summary>
    /// Reads --accounts, --clients, --seconds, --postgres (a connection string whose user may create databases; the
    /// variable CARDINAL_BENCH_POSTGRES gives one too), --only NAME (one endpoint alone, to profile it) and
    /// --postgres-only; unknown arguments fail loudly.
    /// </summary>
    public static LoadSettings Parse(string[] args)
    {
        var settings = new LoadSettings(200, 64, 5, Environment.GetEnvironmentVariable("CARDINAL_BENCH_POSTGRES") is { Length: > 0 } pg ? pg : null);
        for (int i = 0; i < args.Length; i += 2)
        {
            if (args[i] == "--postgres" && i + 1 < args.Length)
            {
                settings = settings with { Postgres = args[i + 1] };
                continue;
            }
            if (args[i] == "--only" && i + 1 < args.Length)
            {
                settings = settings with { Only = args[i + 1] };
                continue;
            }
            if (args[i] == "--postgres-only")
            {
                settings = settings with { SkipSqlite = true };
                i--;
                continue;
            }
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value <= 0)
                throw new ArgumentException($"Argument {args[i]} needs a positive whole number after it.");
            settings = args[i] switch
            {
                "--accounts" => settings with { Accounts = value },
                "--clients" => settings with { Clients = value },
                "--seconds" => settings with { Seconds = Math.Min(value, 60) },
                _ => throw new ArgumentException($"Unknown argument {args[i]}; use --accounts N, --clients N, --seconds S, --postgres CONNECTION, --postgres-only, --only NAME."),
            };
        }
        return settings;
    }
}
