namespace Cardinal.Rules.Turns;

/// <summary>A player still in the match and the number of cards they hold, for ranking by card count.</summary>
/// <param name="PlayerNumber">The room's number of the player.</param>
/// <param name="Totalcard">Cards held.</param>
public readonly record struct PlayerCardCount(int PlayerNumber, int Totalcard);
