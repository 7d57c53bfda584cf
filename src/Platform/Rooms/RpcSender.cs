namespace Cardinal.Platform.Rooms;

/// <summary>
/// Who sent a remote call, as the service stamped it: the player number and whether the sender was the master
/// client when the service passed the call on (what a receiver checks before obeying a master-only order).
/// </summary>
/// <param name="PlayerNumber">The sender's player number.</param>
/// <param name="IsMasterClient">Whether the sender was the master client when the call was passed on.</param>
/// <param name="Player">The sender as a player of the current room, or null when it is no longer listed.</param>
public sealed record RpcSender(int PlayerNumber, bool IsMasterClient, RoomPlayer? Player);
