namespace Game.zandor;

/// <summary>Who receives a room message.</summary>
public enum RoomTarget
{
    /// <summary>Every client, the sender included (the sender's copy runs at once).</summary>
    All,
    /// <summary>Every client but the sender.</summary>
    Others,
    /// <summary>The room's master client.</summary>
    MasterClient,
}
