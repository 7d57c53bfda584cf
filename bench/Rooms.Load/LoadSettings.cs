using System.Globalization;

namespace Cardinal.Rooms.Load;

/// <summary>The workload: rooms of four clients, each sending small calls to the others at a set rate.</summary>
public sealed record LoadSettings(int Rooms, double Rate, double Seconds, double Warmup, bool Colyseus, int Loops, bool Hostile = false)
{
    /// <summary>Reads "--rooms N --rate R --seconds S --warmup W --loops L --no-colyseus --hostile".</summary>
    public static LoadSettings Parse(string[] args)
    {
        var settings = new LoadSettings(Rooms: 100, Rate: 20, Seconds: 10, Warmup: 2, Colyseus: true, Loops: 4);
        for (var i = 0; i < args.Length; i++)
        {
            settings = args[i] switch
            {
                "--rooms" => settings with { Rooms = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--rate" => settings with { Rate = double.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--seconds" => settings with { Seconds = double.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--warmup" => settings with { Warmup = double.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--no-colyseus" => settings with { Colyseus = false },
                "--hostile" => settings with { Hostile = true, Colyseus = false },
                "--loops" => settings with { Loops = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                _ => throw new ArgumentException($"Unknown argument \"{args[i]}\". Usage: [--rooms N] [--rate CALLS_PER_S] [--seconds S] [--warmup S] [--loops FRAME_LOOPS] [--no-colyseus] [--hostile]"),
            };
        }
        if (settings.Rooms <= 0 || settings.Rate <= 0 || settings.Seconds <= 0 || settings.Warmup < 0 || settings.Loops <= 0)
            throw new ArgumentException("--rooms, --rate, --seconds and --loops must be positive.");
        return settings;
    }
}
