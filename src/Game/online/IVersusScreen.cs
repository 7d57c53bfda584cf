namespace Game.zandor;

/// <summary>
/// The versus screen as the room client uses it: the owner of the seat records, the seat building
/// that runs when players arrive, and the exit from a waiting room.
/// </summary>
public interface IVersusScreen
{
    /// <summary>The seat records of the room, rebuilt at every seat building.</summary>
    List<PlayerIndex> playerIndex { get; }

    /// <summary>True while the versus screen shows a waiting room.</summary>
    bool isvsScreen { get; }

    /// <summary>Rebuilds the seats from the room's player list and changes screen; <paramref name="mejoin"/> for the local player's own join.</summary>
    void JoinPlayer(bool mejoin, bool rejoinplayer);

    /// <summary>Leaves a waiting room: tells the backend and returns to the mode's setup screen.</summary>
    void ExitGame();

    /// <summary>Shows a waiting-room chat message for 3 seconds.</summary>
    void showMsg(string Msg);
}
