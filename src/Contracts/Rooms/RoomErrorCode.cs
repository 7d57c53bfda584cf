namespace Cardinal.Contracts.Rooms;

/// <summary>Why the room service refused a request; the numbers are part of the wire protocol.</summary>
public enum RoomErrorCode
{
    /// <summary>No error.</summary>
    None = 0,
    /// <summary>The room holds its maximum number of players.</summary>
    RoomFull = 1,
    /// <summary>The room is closed to new players.</summary>
    RoomClosed = 2,
    /// <summary>No room of that name exists (or it has ended).</summary>
    RoomGone = 3,
    /// <summary>A room of that name already exists.</summary>
    NameTaken = 4,
    /// <summary>The connection is already in a room (or its account already is in this one).</summary>
    AlreadyInRoom = 5,
    /// <summary>The request needs a room and the connection is in none.</summary>
    NotInRoom = 6,
    /// <summary>A rejoin found no player of this account in the room: never joined, or its time-to-live ran out.</summary>
    NotInactiveInRoom = 7,
    /// <summary>The remote call names a method the room service does not carry.</summary>
    UnknownMethod = 8,
    /// <summary>Arguments or values of the wrong type, count or shape.</summary>
    BadArguments = 9,
    /// <summary>The payload or a value is larger than the service allows.</summary>
    TooLarge = 10,
    /// <summary>The connection sent more requests than its rate allows.</summary>
    RateLimited = 11,
    /// <summary>The request is not allowed to this player (for example, changing the master without being it).</summary>
    NotAllowed = 12,
    /// <summary>The connection has not greeted the service yet.</summary>
    NotGreeted = 13,
    /// <summary>The room options are out of range.</summary>
    InvalidOptions = 14,
    /// <summary>The service failed while handling the request; nothing changed.</summary>
    ServiceError = 15,
    /// <summary>The account holds as many connections, rooms or inactive seats as the service allows one account.</summary>
    LimitReached = 16,
}
