namespace Cardinal.Desktop;

/// <summary>The game's own command-line switches, taken out before the window's options are read.</summary>
public sealed record GameOptions(bool SampleTable, IReadOnlyList<string> HostArguments)
{
    /// <summary>What the game adds to the window's usage text.</summary>
    public const string Usage = """
          --sample-table         show the engine's sample table instead of the game
        """;

    /// <summary>Splits the game's switches from the rest of the command line.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var rest = new List<string>(args.Count);
        var sample = false;
        foreach (var arg in args)
        {
            if (arg == "--sample-table") sample = true;
            else rest.Add(arg);
        }
        return new GameOptions(sample, rest);
    }
}
