/*
 * Counts rule events for one match or, through Add, for a whole run. SimulatedMatch raises the
 * counters while it plays, and the soak tests sum them and require several to be above zero.
 */
namespace Cardinal.Rules.Tests.Soak;

/// <summary>How often the soak reached each rule, so a soak that silently skips a path shows.</summary>
internal sealed class SoakStats
{
    public int Tosses { get; set; }
    /// <summary>
    /// Counts only refusals without a penalty; punished tosses go to the next counter.
    /// </summary>
    public int RefusedTosses { get; set; }
    public int WrongTossPenalties { get; set; }
    public int AutomaticPickUps { get; set; }
    public int ComputerPickUps { get; set; }
    public int JokerValues { get; set; }
    public int SuitChoices { get; set; }
    public int Refills { get; set; }
    /// <summary>
    /// Counts draws that gave no card, including one that ends the match.
    /// </summary>
    public int EmptyDraws { get; set; }

    /// <summary>
    /// A new counter must be added here too, or its total stays zero however often matches raise
    /// it.
    /// </summary>
    public void Add(SoakStats other)
    {
        Tosses += other.Tosses;
        RefusedTosses += other.RefusedTosses;
        WrongTossPenalties += other.WrongTossPenalties;
        AutomaticPickUps += other.AutomaticPickUps;
        ComputerPickUps += other.ComputerPickUps;
        JokerValues += other.JokerValues;
        SuitChoices += other.SuitChoices;
        Refills += other.Refills;
        EmptyDraws += other.EmptyDraws;
    }

    public override string ToString() =>
        $"tosses {Tosses}, refused {RefusedTosses}, penalties {WrongTossPenalties}, auto pick-ups {AutomaticPickUps}, computer pick-ups {ComputerPickUps}, joker values {JokerValues}, suit choices {SuitChoices}, refills {Refills}, empty draws {EmptyDraws}";
}
