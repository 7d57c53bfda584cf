using System.Collections;
using System.Globalization;
using System.Text.Json;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Net;
using Cardinal.Engine.Timing;
using UISystem;

namespace Game.zandor;

public sealed partial class PushManager
{
    /// <summary>The routing entry: routes a notification's additional data (<see cref="Delay_NOTI"/>).</summary>
    public void Show_NotificationUI(IReadOnlyDictionary<string, string> additionalData)
    {
        ArgumentNullException.ThrowIfNull(additionalData);
        StartRoutine(Delay_NOTI(additionalData));
    }

    /// <summary>Reads the data as a <see cref="NotificationJson"/>, keeps its kind pending and acts on it when the client can.</summary>
    public IEnumerator Delay_NOTI(IReadOnlyDictionary<string, string> additionalData)
    {
        yield return Wait.Seconds(0.1f);
        var text = JsonSerializer.Serialize(additionalData);
        if (!JsonReader.TryRead<NotificationJson>(text, out var notification, out var error))
        {
            Log.Warning("A notification's data could not be read: " + error);
            yield break;
        }
        type = notification.type;
        FriendsInviteScript.NotificationJsonstring = text;
        if (notification.type == PushKinds.CustomMatchRequest)
        {
            Clearnotification();
            if (CanActNow()) ShowInvitation();
        }
        else if (PushKinds.IsAttend(notification.type))
        {
            if (CanActNow()) StartRoutine(AttendRequest(notification.tournament_id, notification.match_id, notification.group));
        }
        else if (PushKinds.IsMatchStart(notification.type))
        {
            Clearnotification();
            if (CanActNow())
            {
                if (vSLobbyScript is { } lobby)
                {
                    lobby.Amount = notification.betting_coins;
                    lobby.WinningAmount = notification.winning_coins;
                }
                EnterTournamentMatch(notification);
            }
        }
    }

    /// <summary>At a lobby join: acts on the pending kind with the stored notification, and clears it.</summary>
    public void RunPending()
    {
        if (type.Length == 0) return;
        if (!JsonReader.TryRead<NotificationJson>(FriendsInviteScript.NotificationJsonstring, out var notification))
        {
            type = "";
            return;
        }
        if (type == PushKinds.CustomMatchRequest)
        {
            type = "";
            if (!IsInMatch()) ShowInvitation();
        }
        else if (PushKinds.IsAttend(type))
        {
            type = "";
            if (CanActNow()) StartRoutine(AttendRequest(notification.tournament_id, notification.match_id, notification.group));
        }
        else if (PushKinds.IsMatchStart(type) && CanActNow())
        {
            type = "";
            EnterTournamentMatch(notification);
        }
    }

    /// <summary>Starts the attend request for a tournament match.</summary>
    public void AttendBtn(int tournament_id, int match_id, string group) => StartRoutine(AttendRequest(tournament_id, match_id, group));

    /// <summary>
    /// Whether a notification can be acted on now: connected to the room service and not in a match. Being in a match
    /// is being in a room, or at the table of a match against the computer (which has no room but must not be
    /// interrupted either).
    /// </summary>
    public bool CanActNow() => PhotonManager.Instance?.Environment.RoomClient is { IsConnected: true } && !IsInMatch();

    private bool IsInMatch() =>
        PhotonManager.Instance is { IsInRoom: true } || ViewController.Instance?.currentView is UiManager;

    private static void ShowInvitation() => ViewController.Instance?.ShowPopup(PopupName.FriendsInviteScreen);

    private void EnterTournamentMatch(NotificationJson notification)
    {
        (OneVSScript.isAI, OneVSScript.isTournament, OneVSScript.isPlayWithFriends) = (false, true, false);
        DatabaseScript.SetDataWithoutKey("MatchType", "isTournament", true);
        DatabaseScript.SetDataWithoutKey("match_type", notification.match_type, true);
        DatabaseScript.SetDataWithoutKey("TotalPlayer", notification.users_count.ToString(CultureInfo.InvariantCulture), true);
        DatabaseScript.SetDataWithoutKey("GROUP", notification.group, true);
        if (vSLobbyScript is { } lobby) lobby.TotalPlayer = notification.users_count;
        VsScreenScript.LastOpenScreen = "TOURNAMENT";
        createandjointournament(notification.room_code, notification.users_count);
    }

    /// <summary>Joins the tournament match's room <paramref name="roomCode"/>, creating it when this player is the first there.</summary>
    private void createandjointournament(string roomCode, int players)
    {
        if (roomCode.Length == 0 || PhotonManager.Instance is not { } rooms) return;
        vSLobbyScript?.SetPlayerData();
        rooms.RoomClient.JoinOrCreateRoom(roomCode, MatchRooms.Tournament(players, VSLobbyScript.OwnLevel()));
    }

    private IEnumerator AttendRequest(int tournamentId, int matchId, string group)
    {
        var call = ApiCall.Post("attend_tournament", withToken: true)
            .Add("tournament_id", tournamentId)
            .Add("match_id", matchId)
            .Add("group", group);
        if (WebAPIManager.Find(Scene) is not { } api) yield break;
        yield return api.Send(call, result =>
        {
            switch (result.Kind)
            {
                case ApiResultKind.Success:
                    Clearnotification();
                    NativeToastMessage(result.Message);
                    break;
                case ApiResultKind.Refused:
                    NativeToastMessage(result.Message);
                    break;
                case ApiResultKind.ErrorReply when result.Status is 0 or 3 or ApiErrors.ExpiredToken:
                    ViewController.Instance?.ChangeScreen(ScreenName.HomeScreen);
                    NativeToastMessage(result.Message);
                    break;
            }
        });
    }
}
