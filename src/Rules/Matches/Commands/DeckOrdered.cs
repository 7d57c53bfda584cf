namespace Cardinal.Rules.Matches.Commands;

/// <summary>
/// Online: a new deck order (<c>CardShuffle</c>) after a refill on another client. The deck takes
/// that order; cards the sender took back from its pile come back from this pile too; a number
/// found nowhere is skipped. With one card or none left the match ends by counting cards.
/// </summary>
public sealed record DeckOrdered(IReadOnlyList<int> Cards) : MatchCommand;
