namespace Game.zandor;

/// <summary>One line of the ranking made when the draw pile is exhausted: a player and the cards it holds.</summary>
public sealed record Playerrankdata(int SeatIndex, int Totalcard);
