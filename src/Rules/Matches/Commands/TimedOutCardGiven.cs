namespace Cardinal.Rules.Matches.Commands;

/// <summary>
/// Online, on the clients other than the master: the master passed the unanswered turn of
/// <paramref name="Seat"/> after giving it the deck's top card; this table gives the same card. No
/// refill here: the master's new deck order follows.
/// </summary>
public sealed record TimedOutCardGiven(int Seat) : MatchCommand;
