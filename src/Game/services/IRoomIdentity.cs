namespace Game.zandor;

/// <summary>The part of the room-service client the home screen uses: the local player's nickname and user id.</summary>
public interface IRoomIdentity
{
    /// <summary>True while connected to the room service.</summary>
    bool IsConnected { get; }

    /// <summary>Sets the local player's nickname.</summary>
    void SetNickName(string name);

    /// <summary>Gives the room service new authentication values whose user id is <paramref name="userId"/>.</summary>
    void SetAuthUserId(string userId);
}
