using Cardinal.Engine.Diagnostics;
using UISystem;

namespace Game.zandor;

/// <summary>
/// Seating without a waiting-room screen: the seat records are built from the room's player list
/// at every arrival, and the match screen opens once the room holds the players the match needs
/// (or at once for a rejoin). The versus screen takes this over where the scene has one.
/// </summary>
public sealed class RoomSeating(PhotonManager rooms) : IVersusScreen
{
    /// <inheritdoc/>
    public List<PlayerIndex> playerIndex { get; private set; } = [];

    /// <inheritdoc/>
    public bool isvsScreen { get; private set; }

    /// <inheritdoc/>
    public void JoinPlayer(bool mejoin, bool rejoinplayer)
    {
        if (rooms.CurrentRoom is not { } room) return;
        OneVSScript.isAI = false;
        var total = rooms.MatchPlayerCount;
        playerIndex = SeatBuilder.Build([.. room.Players.Select(p => p.Number)], room.LocalPlayerNumber, total);
        isvsScreen = true;
        if (rejoinplayer || room.PlayerCount >= total && total > 0)
        {
            isvsScreen = false;
            ViewController.Instance?.ChangeScreen(ScreenName.PlayareaScreen);
        }
    }

    /// <inheritdoc/>
    public void ExitGame()
    {
        isvsScreen = false;
        PhotonManager.Client?.LeaveRoom();
        DatabaseScript.SetDataWithoutKey("LastRoom", "", true);
        ViewController.Instance?.ChangeScreen(ScreenName.HomeScreen);
    }

    /// <inheritdoc/>
    public void showMsg(string Msg) => Log.Info("Rooms: waiting-room message: " + Msg);
}
