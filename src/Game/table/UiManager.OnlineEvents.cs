using System.Collections;
using Cardinal.Engine.Timing;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Turns;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>How often the master client reports a running match to the backend, in seconds.</summary>
    public const float PingIntervalSeconds = 60f;

    private Routine? _pings;

    /// <summary>
    /// The player numbered <paramref name="SeatIndex"/> left: the seat is out and its panel hidden;
    /// when only one seat is left in a running match the match ends here.
    /// </summary>
    public void LeftPlayerRoom(int SeatIndex, int otherind)
    {
        if (SeatOfPlayer(SeatIndex) is not { } seat) return;
        HideVersusProfile(seat);
        if (_match is null || _match.State.Phase == MatchPhase.NotDealt)
        {
            // Before the deal the seat only leaves the table; the match deals it nothing.
            seat.iswin = true;
            SeatPanelAt(seat.playerSetIndex)?.GameObject.SetActive(false);
            _match?.Apply(new SeatLeft(seat.TurnIndex));
            // A table opened for a match that was never dealt, with nobody left to deal it: the match is over here
            // rather than waiting for ever (on the versus screen, before the table opens, the seat is only gone).
            if (startGame && !_matchOver && Seats.Count(s => !s.iswin) == 1)
            {
                if (_gamePlay is { ActiveSelf: true }) LoseCount++;
                ShowMatchResult();
            }
            return;
        }
        Apply(new SeatLeft(seat.TurnIndex));
    }

    /// <summary>The player numbered <paramref name="SeatIndex"/> emptied the hand before the local player: one place lower, and the match ends when only one seat is left.</summary>
    public void WinnerPlayerRoom(int SeatIndex)
    {
        if (SeatOfPlayer(SeatIndex) is not { } seat || _match is null) return;
        HideVersusProfile(seat);
        Apply(new FinishReported(seat.TurnIndex));
    }

    // The versus screen's picture of a player who is no longer in the match.
    private static void HideVersusProfile(PlayerIndex seat)
    {
        if (UISystem.ViewController.Instance is not { } view || view.GetScreenIndex(UISystem.ScreenName.VSScreen) < 0) return;
        if (view.GetScreen<VsScreenScript>(UISystem.ScreenName.VSScreen)?.Opponentprofile is { } profiles && seat.Index >= 0 && seat.Index < profiles.Length)
            profiles[seat.Index].SetActive(false);
    }

    /// <summary>
    /// The draw pile could no longer be refilled: the match has ranked the seats still in by the
    /// cards they hold; a table whose match has not ended that way yet ends it with
    /// <paramref name="ranking"/> (fewest cards first, equal counts in the given order).
    /// </summary>
    public void EndMatchByRanking(IReadOnlyList<Playerrankdata> ranking, int localNumber)
    {
        ArgumentNullException.ThrowIfNull(ranking);
        if (_gamePlay is not { ActiveSelf: true } || _matchOver) return;
        var ordered = FinishingOrder.RankByCardCount(ranking.Select(r => new PlayerCardCount(r.SeatIndex, r.Totalcard)));
        LoseCount = FinishingOrder.PositionOf(ordered, localNumber);
        ShowMatchResult();
    }

    /// <summary>The card counts of every seat still in (in panel order) and then of the local hand, as the match holds them.</summary>
    public List<Playerrankdata> CardCounts(int localNumber)
    {
        var counts = new List<Playerrankdata>();
        foreach (var panel in opponentPlayer)
        {
            if (!panel.GameObject.ActiveSelf) continue;
            var held = SeatOfPlayer(panel.SeatIndex) is { } seat && _match is { } m && seat.TurnIndex < m.Setup.SeatCount ? m.State.Hands[seat.TurnIndex].Count : 0;
            counts.Add(new Playerrankdata(panel.SeatIndex, held));
        }
        counts.Add(new Playerrankdata(localNumber, _handShown.Count));
        return counts;
    }

    /// <summary>Shows <paramref name="Msg"/> in the bubble of panel <paramref name="opponetIndex"/> for 3 s.</summary>
    public void showplayareaMsg(string Msg, int opponetIndex)
    {
        if (SeatPanelAt(opponetIndex) is not { } panel || panel.GameObject.Find("MsgBG") is not { } bubble) return;
        if (bubble.ChildCount > 0 && bubble.GetChild(0).GetComponent<Cardinal.Engine.UI.Text>() is { } text) text.Content = Msg ?? "";
        bubble.SetActive(true);
        Helper.Execute(this, () => bubble.SetActive(false), 3f);
    }

    /// <summary>Shows emoji <paramref name="ind"/> at panel <paramref name="opponetIndex"/> for 3 s.</summary>
    public void showEmoji(int ind, int opponetIndex)
    {
        // An index this table has no picture for (a newer client's emoji, or a bad message) shows nothing rather than a stale face.
        if (ind < 0 || ind >= EmojiSprites.Length || EmojiSprites[ind] is not { } picture) return;
        if (SeatPanelAt(opponetIndex) is not { } panel || panel.GameObject.Find("Emoji") is not { } emoji) return;
        if (emoji.GetComponent<Cardinal.Engine.UI.Image>() is { } image) image.Sprite = picture;
        emoji.SetActive(true);
        Helper.Execute(this, () => emoji.SetActive(false), 3f);
    }

    /// <summary>The emoji pictures by index.</summary>
    public Cardinal.Engine.Resources.Sprite?[] EmojiSprites = [];

    /// <summary>On the room's master client: reports the match to the backend now and every 60 s while this client stays master.</summary>
    public void PingGames()
    {
        if (Room is not { IsMasterClient: true } || _pings is { IsRunning: true }) return;
        _pings = StartRoutine(PingLoop());
    }

    private IEnumerator PingLoop()
    {
        while (Room is { IsMasterClient: true } room && !_matchOver)
        {
            if (WebAPIManager.Find(Scene) is { } api) StartRoutine(api.Send(PingCall(room.RoomName), OnPingReply));
            yield return Wait.Seconds(PingIntervalSeconds);
        }
    }

    private static ApiCall PingCall(string roomName)
    {
        var call = ApiCall.Post("ping_game", withToken: true).Add("room_code", roomName);
        if (!OneVSScript.isTournament) return call;
        return call.Add("game_type", "TOURNAMENT")
            .Add("group", DatabaseScript.GetDataWithoutKey("GROUP", ""))
            .Add("match_type", DatabaseScript.GetDataWithoutKey("match_type", ""));
    }

    private static void OnPingReply(ApiResult result)
    {
        // A successful reply is not read; only an error answer with an envelope is shown.
        if (result.Kind == ApiResultKind.ErrorReply) ApiErrors.React(result, nameof(UiManager));
    }

}
