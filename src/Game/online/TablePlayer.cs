namespace Game.zandor;

/// <summary>A player of the room as the match table reads it: number, nickname and the published player properties.</summary>
/// <param name="Number">The player number.</param>
/// <param name="NickName">The room nickname.</param>
/// <param name="IsLocal">Whether this is the local player.</param>
/// <param name="PlayerName">"PlayerName": the display name.</param>
/// <param name="Playerid">"Playerid": the backend id.</param>
/// <param name="Playerlevel">"Playerlevel": the level.</param>
/// <param name="ProfileUrl">"ProfileUrl": the picture's address.</param>
/// <param name="CrownURL">"CrownURL": the crown picture's address, empty when none.</param>
public sealed record TablePlayer(int Number, string NickName, bool IsLocal, string PlayerName, string Playerid, string Playerlevel, string ProfileUrl, string CrownURL);
