using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Rooms;
using UISystem;

namespace Game.zandor;

public sealed partial class PhotonManager
{
    // The room whose rejoin was asked for last, so that a refusal can be told from other failed joins.
    private string _rejoinAskedFor = "";

    /// <summary>
    /// A room list update: an empty list ends a stored match that is not being rejoined; otherwise
    /// a stored match is rejoined, and the open, visible rooms of the update are cached by name.
    /// </summary>
    public void UpdateCachedRoomList(IReadOnlyList<RoomInfo> roomList)
    {
        ArgumentNullException.ThrowIfNull(roomList);
        var last = DatabaseScript.GetDataWithoutKey("LastRoom", "");
        if (roomList.Count == 0)
        {
            if (!rejoinplayer && last.Length > 0)
            {
                DatabaseScript.SetDataWithoutKey("MatchType", "", true);
                if (pushmanager is not null) pushmanager.type = "";
                DatabaseScript.SetDataWithoutKey("LastRoom", "", true);
                SplashScript.isLoading = false;
                Scene.Restart();
            }
            DatabaseScript.SetDataWithoutKey("LastRoom", "", true);
            DatabaseScript.SetDataWithoutKey("MatchType", "", true);
        }
        else if (last.Length > 0 && RoomClient.RejoinRoom(last))
        {
            rejoinplayer = true;
            _rejoinAskedFor = last;
            switch (DatabaseScript.GetDataWithoutKey("MatchType", ""))
            {
                case "isTournament":
                    (OneVSScript.isAI, OneVSScript.isTournament, OneVSScript.isPlayWithFriends) = (false, true, false);
                    break;
                case "isPlayWithFriends":
                    (OneVSScript.isAI, OneVSScript.isTournament, OneVSScript.isPlayWithFriends) = (false, false, true);
                    break;
            }
        }
        foreach (var room in roomList)
        {
            if (room.IsOpen && room.IsVisible && !room.RemovedFromList) cachedRoomList[room.Name] = room;
            else cachedRoomList.Remove(room.Name);
        }
    }

    void IRoomCallbacks.OnJoinRoomFailed(RoomErrorCode code, string message)
    {
        Note($"joining a room failed: {code} {message}");
        if (_rejoinAskedFor.Length == 0) return;
        var asked = _rejoinAskedFor;
        _rejoinAskedFor = "";
        rejoinplayer = false;
        // A room that is gone, or that no longer keeps this player, can never be rejoined: the
        // stored match is dropped instead of being asked for again at every room list update.
        if (code is RoomErrorCode.RoomGone or RoomErrorCode.NotInactiveInRoom && DatabaseScript.GetDataWithoutKey("LastRoom", "") == asked)
        {
            DatabaseScript.SetDataWithoutKey("LastRoom", "", true);
            DatabaseScript.SetDataWithoutKey("MatchType", "", true);
        }
    }

    void IRoomCallbacks.OnJoinedRoom()
    {
        _rejoinAskedFor = "";
        _heldMessages.Clear();
        _dealtPlayers = null;
        var room = RoomClient.CurrentRoom!;
        if (uiManager is not null) uiManager.Room = this;
        totalplayer = room.PlayerCount;
        var last = DatabaseScript.GetDataWithoutKey("LastRoom", "");
        if (uiManager is { startGame: true } table && last.Length > 0)
        {
            // Back in a running match without a restart: only the table's state is missing.
            isreconnect = true;
            GetCurrentTurn(table._isClockWise);
            return;
        }
        if (last.Length > 0 && vSLobbyScript is not null) vSLobbyScript.TotalPlayer = room.PlayerCount;
        vsScreenScript?.JoinPlayer(true, rejoinplayer);
    }

    void IRoomCallbacks.OnLeftRoom()
    {
        _heldMessages.Clear();
        _dealtPlayers = null;
        if (uiManager is not null && ReferenceEquals(uiManager.Room, this)) uiManager.Room = null;
    }

    void IRoomCallbacks.OnPlayerEnteredRoom(RoomPlayer player)
    {
        // A player who was only inactive is back: its queued departure must not be shown later, when someone else leaves.
        LeftPlayer.RemoveAll(l => l.SeatIndex == player.Number);
        if (uiManager is { startGame: true }) return;
        totalplayer = CurrentRoom?.PlayerCount ?? totalplayer;
        vsScreenScript?.JoinPlayer(false, false);
    }

    void IRoomCallbacks.OnPlayerLeftRoom(RoomPlayer player) => LeftPlayer.Add(new Playerleftdata(player.Number, 0));

    /// <summary>After every update: held match messages reach a table that has started, and at most one departed player is shown as gone.</summary>
    protected override void LateUpdate()
    {
        DeliverHeldMessages();
        // A player who only became inactive leaves the count as it is, so its entry waits here; and when someone else
        // leaves meanwhile, it is that player who is shown gone, not the inactive one queued before (who may come back).
        // A leave also waits behind match messages held for a table that has not started: the deal may have come
        // before it, and a seat that left after the deal must be dealt its cards like on every other table.
        if (LeftPlayer.Count == 0 || _heldMessages.Count > 0 || CurrentRoom is not { } room || room.PlayerCount >= totalplayer) return;
        var gone = LeftPlayer.FindIndex(l => room.GetPlayer(l.SeatIndex) is not { HasLeft: false });
        if (gone < 0) return;
        var left = LeftPlayer[gone];
        uiManager?.LeftPlayerRoom(left.SeatIndex, left.otherind);
        LeftPlayer.RemoveAt(gone);
        // One departure accounted for per entry: two players gone in one frame are shown in two frames.
        totalplayer = Math.Max(room.PlayerCount, totalplayer - 1);
    }

    /// <summary>The number of players the match needs: the settings' count, else the room's own "Totalplayer", else its size.</summary>
    public int MatchPlayerCount
    {
        get
        {
            if (vSLobbyScript is { TotalPlayer: > 0 } settings) return settings.TotalPlayer;
            if (CurrentRoom is { } room)
            {
                if (room.CustomProperties.TryGetValue("Totalplayer", out var total) && total.Kind == RoomValueKind.Int) return total.AsInt();
                return room.MaxPlayers;
            }
            return 0;
        }
    }

    /// <summary>Leaves the current room, if in one, and goes to the home screen.</summary>
    public void LeaveToHome()
    {
        Environment.RoomClient?.LeaveRoom();
        ViewController.Instance?.ChangeScreen(ScreenName.HomeScreen);
    }
}
