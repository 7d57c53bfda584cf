namespace Game.zandor;

/// <summary>
/// The betting options of a setup screen and the one shown: which option the plus and minus buttons lead to, and
/// whether each of them is offered. The screens show its state; the rules live here so they can be tested alone.
/// </summary>
public sealed class StakeStepper
{
    private List<BettingOption> _options = [];

    /// <summary>Index of the shown option.</summary>
    public int ArrayCount { get; private set; }

    /// <summary>The options of the last successful reply.</summary>
    public IReadOnlyList<BettingOption> Options => _options;

    /// <summary>The shown option, or null before any option arrived.</summary>
    public BettingOption? Current => ArrayCount < _options.Count ? _options[ArrayCount] : null;

    /// <summary>True when the plus button is offered: a later option exists.</summary>
    public bool CanPlus => ArrayCount < _options.Count - 1;

    /// <summary>True when the minus button is offered: an earlier option exists.</summary>
    public bool CanMinus => ArrayCount > 0 && _options.Count > 0;

    /// <summary>Takes a new list of options and shows the first.</summary>
    public void Reset(IEnumerable<BettingOption> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = [.. options];
        ArrayCount = 0;
    }

    /// <summary>Steps to the next option; false (nothing changes) at the last one.</summary>
    public bool Plus()
    {
        if (!CanPlus) return false;
        ArrayCount++;
        return true;
    }

    /// <summary>Steps to the previous option; false (nothing changes) at the first one.</summary>
    public bool Minus()
    {
        if (!CanMinus) return false;
        ArrayCount--;
        return true;
    }
}
