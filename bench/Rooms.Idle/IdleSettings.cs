using System.Globalization;

namespace Cardinal.Rooms.Idle;

/// <summary>How many idle connections to hold, and for how long.</summary>
public sealed record IdleSettings(int Connections, double HoldSeconds, int PerAccount)
{
    /// <summary>Reads "--connections N --hold SECONDS --per-account K".</summary>
    public static IdleSettings Parse(string[] args)
    {
        var settings = new IdleSettings(Connections: 2000, HoldSeconds: 10, PerAccount: 1);
        for (var i = 0; i < args.Length; i++)
        {
            settings = args[i] switch
            {
                "--connections" => settings with { Connections = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--hold" => settings with { HoldSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--per-account" => settings with { PerAccount = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                _ => throw new ArgumentException($"Unknown argument \"{args[i]}\". Usage: [--connections N] [--hold SECONDS] [--per-account K]"),
            };
        }
        // Whole accounts, and enough rooms to measure past the warm-up ones; the last rooms may be short of four.
        if (settings.Connections < 32 || settings.Connections % settings.PerAccount != 0 || settings.HoldSeconds <= 0
            || settings.PerAccount is < 1 or > 4)
            throw new ArgumentException("--connections must be a multiple of --per-account, at least 32; --hold must be positive; --per-account is 1 to 4.");
        return settings;
    }
}
