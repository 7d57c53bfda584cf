namespace Cardinal.Contracts.Rooms;

/// <summary>Who receives a remote call.</summary>
public enum RpcTarget
{
    /// <summary>Every player; the sender runs it at once, before it reaches the others.</summary>
    All = 0,
    /// <summary>Every player but the sender.</summary>
    Others = 1,
    /// <summary>The master client only (the sender itself when it is the master).</summary>
    MasterClient = 2,
}
