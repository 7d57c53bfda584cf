namespace Cardinal.Desktop;

/// <summary>The game's own command-line switches, taken out before the window's options are read.</summary>
public sealed record GameOptions(bool SampleTable, bool Prototype, IReadOnlyList<string> HostArguments)
{
    /// <summary>What the game adds to the window's usage text.</summary>
    public const string Usage = """
          --sample-table         show the engine's sample table instead of the game
          --prototype            play the rules prototype: you against three computer players
        """;

    /// <summary>Splits the game's switches from the rest of the command line.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var rest = new List<string>(args.Count);
        var sample = false;
        var prototype = false;
        foreach (var arg in args)
        {
            if (arg == "--sample-table") sample = true;
            else if (arg == "--prototype") prototype = true;
            else rest.Add(arg);
        }
        if (sample && prototype) throw new ArgumentException("Choose one of '--sample-table' and '--prototype'.");
        return new GameOptions(sample, prototype, rest);
    }
}
