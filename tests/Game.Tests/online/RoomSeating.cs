using Cardinal.Engine.Diagnostics;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Online;

/// <summary>
/// Seating for the table-only test scene, which has no versus screen and no backend: the seat records are built
/// from the room's player list at every arrival, and the match screen opens once the room holds the players the
/// match needs (or at once for a rejoin), without a game record.
/// </summary>
internal sealed class RoomSeating(PhotonManager rooms) : IVersusScreen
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
        playerIndex = SeatBuilder.ForRoom([.. room.Players.Select(p => p.Number)], rejoinplayer ? rooms.ReadCards(global::Game.zandor.RoomSeating.SeatsProperty) : [], room.LocalPlayerNumber, total);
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
