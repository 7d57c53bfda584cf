using System.Globalization;

namespace Cardinal.Server.Load;

/// <summary>The load program's knobs, read from its arguments.</summary>
public sealed record LoadSettings(int Accounts, int Clients, int Seconds)
{
    /// <summary>Reads --accounts, --clients and --seconds; unknown arguments fail loudly.</summary>
    public static LoadSettings Parse(string[] args)
    {
        var settings = new LoadSettings(200, 64, 5);
        for (int i = 0; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value <= 0)
                throw new ArgumentException($"Argument {args[i]} needs a positive whole number after it.");
            settings = args[i] switch
            {
                "--accounts" => settings with { Accounts = value },
                "--clients" => settings with { Clients = value },
                "--seconds" => settings with { Seconds = Math.Min(value, 60) },
                _ => throw new ArgumentException($"Unknown argument {args[i]}; use --accounts N, --clients N, --seconds S."),
            };
        }
        return settings;
    }
}
