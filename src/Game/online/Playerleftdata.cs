namespace Game.zandor;

/// <summary>A player who left the room and is not yet shown as gone.</summary>
public sealed record Playerleftdata(int SeatIndex, int otherind);
