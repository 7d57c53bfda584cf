using Cardinal.Engine.Desktop;

namespace Cardinal.Desktop;

/// <summary>The game's own command-line switches, taken out before the window's options are read.</summary>
public sealed record GameOptions(bool SampleTable, bool Prototype, IReadOnlyList<string> HostArguments)
{
    /// <summary>Whether the computer plays the local seat of every match (trying online matches with several windows).</summary>
    public bool Autoplay { get; init; }

    /// <summary>What the game adds to the window's usage text.</summary>
    public const string Usage = """
          --sample-table       show the engine's sample table instead of the game
          --prototype          play the rules prototype: you against three computer players
          --autoplay           the computer plays your seat at every table (to try matches between windows)
        """;

    /// <summary>The keys, as <c>--help</c> lists them after the options.</summary>
    public const string Keys = """
        Keys:
          F11                  full screen on and off
          Escape               back
          Enter, Tab           in a form: submit; next field (Shift+Tab: the one before)
          Left, Right          at the table: choose a card of your hand
          Enter, Up            at the table: play the chosen card
          Space                at the table: end the turn (when End Turn is shown)
        """;

    /// <summary>The whole help text: the window's options, then the game's, then the keys; one option a line.</summary>
    public static string FullUsage => string.Join(Environment.NewLine, DesktopOptions.Usage, Usage, "", Keys);

    /// <summary>Splits the game's switches from the rest of the command line.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var rest = new List<string>(args.Count);
        var sample = false;
        var prototype = false;
        var autoplay = false;
        foreach (var arg in args)
        {
            if (arg == "--sample-table") sample = true;
            else if (arg == "--prototype") prototype = true;
            else if (arg == "--autoplay") autoplay = true;
            else rest.Add(arg);
        }
        if (sample && prototype) throw new ArgumentException("Choose one of '--sample-table' and '--prototype'.");
        return new GameOptions(sample, prototype, rest) { Autoplay = autoplay };
    }
}
