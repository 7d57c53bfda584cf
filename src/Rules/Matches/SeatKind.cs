namespace Cardinal.Rules.Matches;

/// <summary>Who plays a seat, which decides the rules its moves are checked with.</summary>
public enum SeatKind
{
    /// <summary>A person: tosses are checked by the toss decision table and the top card acts when the turn ends.</summary>
    Person = 0,
    /// <summary>The computer opponent: it plays by its own rules and its cards act as they land.</summary>
    Computer = 1,
}
