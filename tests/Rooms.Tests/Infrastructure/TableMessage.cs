using Cardinal.Contracts.Rooms;

namespace Cardinal.Rooms.Tests.Infrastructure;

/// <summary>One table call as an honest client sends it: from which seat, to whom, with what.</summary>
public readonly record struct TableMessage(int Seat, string Method, RpcTarget Target, RoomValue[] Args);
