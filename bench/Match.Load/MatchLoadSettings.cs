using System.Globalization;

namespace Cardinal.MatchLoad;

/// <summary>The workload: how many matches run at once, and how many each slot plays one after another.</summary>
public sealed record MatchLoadSettings(int Matches, int Rounds, bool Check = false)
{
    /// <summary>Reads "--matches N --rounds R --check" (--check reads each history and counts refused or disputed lines).</summary>
    public static MatchLoadSettings Parse(string[] args)
    {
        var settings = new MatchLoadSettings(Matches: 100, Rounds: 2);
        for (var i = 0; i < args.Length; i++)
        {
            settings = args[i] switch
            {
                "--matches" => settings with { Matches = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--rounds" => settings with { Rounds = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--check" => settings with { Check = true },
                _ => throw new ArgumentException($"Unknown argument \"{args[i]}\". Usage: [--matches N] [--rounds R] [--check]"),
            };
        }
        if (settings.Matches <= 0 || settings.Rounds <= 0)
            throw new ArgumentException("--matches and --rounds must be positive.");
        return settings;
    }
}
