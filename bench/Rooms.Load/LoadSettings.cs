using System.Globalization;

namespace Cardinal.Rooms.Load;

/// <summary>The workload: load levels of rooms of four clients, each sending small calls to the others at a set rate.</summary>
public sealed record LoadSettings(IReadOnlyList<LoadLevel> Levels, IReadOnlyList<LoadLevel> Sweep, double Seconds, double Warmup,
    int Drivers, int Bytes, bool Colyseus, bool Ours, bool Hostile, double Prewarm = 30)
{
    /// <summary>
    /// The level each server runs, unmeasured, for <see cref="Prewarm"/> seconds before the first measured level: a
    /// server that has just started still compiles (and runs slower first builds of) its hot code for tens of
    /// seconds, and without it the first level measures that start-up instead of the server as it runs.
    /// </summary>
    public static LoadLevel PrewarmLevel { get; } = new(100, 20);

    private const string Usage =
        "Usage: [--levels 50x10,100x20] [--rooms N --rate CALLS_PER_S] [--sweep [LEVELS]] [--seconds S] [--warmup S] [--prewarm S] [--drivers N] [--bytes B] [--no-colyseus] [--no-ours] [--hostile]";

    /// <summary>The levels of the saturation sweep when none are given.</summary>
    public static IReadOnlyList<LoadLevel> DefaultSweep { get; } =
        [.. "200x40,300x40,400x40,500x40,600x40,800x40".Split(',').Select(LoadLevel.Parse)];

    /// <summary>Reads the command line; see <see cref="Usage"/>.</summary>
    public static LoadSettings Parse(string[] args)
    {
        var settings = new LoadSettings(Levels: [new(50, 10), new(100, 20)], Sweep: [], Seconds: 10, Warmup: 3,
            Drivers: Math.Clamp(Environment.ProcessorCount / 2, 2, 8), Bytes: 100, Colyseus: true, Ours: true, Hostile: false);
        int? rooms = null;
        double? rate = null;
        for (var i = 0; i < args.Length; i++)
        {
            settings = args[i] switch
            {
                "--levels" => settings with { Levels = ParseLevels(args[++i]) },
                "--sweep" => settings with { Sweep = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? ParseLevels(args[++i]) : DefaultSweep },
                "--rooms" => Set(() => rooms = int.Parse(args[++i], CultureInfo.InvariantCulture)),
                "--rate" => Set(() => rate = double.Parse(args[++i], CultureInfo.InvariantCulture)),
                "--seconds" => settings with { Seconds = double.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--warmup" => settings with { Warmup = double.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--prewarm" => settings with { Prewarm = double.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--drivers" => settings with { Drivers = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--bytes" => settings with { Bytes = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--no-colyseus" => settings with { Colyseus = false },
                "--no-ours" => settings with { Ours = false },
                "--hostile" => settings with { Hostile = true },
                _ => throw new ArgumentException($"Unknown argument \"{args[i]}\". {Usage}"),
            };
        }
        if (rooms is not null || rate is not null)
            settings = settings with { Levels = [new(rooms ?? 100, rate ?? 20)] };
        if (settings.Hostile)
            settings = settings with { Levels = [settings.Levels[0]], Sweep = [], Colyseus = false, Ours = true };
        if (settings.Seconds <= 0 || settings.Warmup < 0 || settings.Prewarm < 0 || settings.Drivers <= 0 || settings.Bytes <= 0)
            throw new ArgumentException($"--seconds, --drivers and --bytes must be above 0, --warmup and --prewarm at least 0. {Usage}");
        if (!settings.Ours && !settings.Colyseus)
            throw new ArgumentException($"Nothing to measure: both servers are left out. {Usage}");
        return settings;

        LoadSettings Set(Action set)
        {
            set();
            return settings;
        }
    }

    private static LoadLevel[] ParseLevels(string text) => [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(LoadLevel.Parse)];
}
