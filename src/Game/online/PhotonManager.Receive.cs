using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Rooms;

namespace Game.zandor;

public sealed partial class PhotonManager
{
    // Match messages that reach a table that has not started yet (a client still on its way to
    // the match screen when the master sends the deck order): held, in order, until it starts.
    private readonly List<(string Method, RpcSender Sender, RpcArgs Args)> _heldMessages = [];

    private static readonly HashSet<string> TableMessages = new(StringComparer.Ordinal)
    {
        "CardShuffle", "SetplayerTurn", "throwplayercardRes", "AddplayercardRes", "ChangeSuitRes", "ChangeJokerToCardRes",
        "EmojiSendRes", "WinGameRes", "PaneltycardRPC", "JokerBugRPC", "setCurrentTurnRes",
    };

    void IRoomCallbacks.OnRpc(string method, RpcSender sender, RpcArgs args)
    {
        var forTable = TableMessages.Contains(method) || method == "ChatMessageRes" && args.Count > 1 && args.Bool(1);
        if (forTable && (uiManager is not { startGame: true } || _heldMessages.Count > 0))
        {
            _heldMessages.Add((method, sender, args));
            return;
        }
        Receive(method, sender, args);
    }

    private void DeliverHeldMessages()
    {
        if (_heldMessages.Count == 0 || uiManager is not { startGame: true }) return;
        var held = _heldMessages.ToArray();
        _heldMessages.Clear();
        foreach (var (method, sender, args) in held) Receive(method, sender, args);
    }

    /// <summary>What a message does on arrival.</summary>
    private void Receive(string method, RpcSender sender, RpcArgs args)
    {
        var table = uiManager;
        switch (method)
        {
            case "CardShuffle":
                DeckOrder(args.IntArray(0), args.Bool(1));
                break;
            case "SetplayerTurn":
                if (table is null) break;
                // The master passes another player's turn only when it ran out unanswered, after giving that
                // seat the deck's top card on its own table; every other table gives the same card, so the
                // decks and that hand stay alike everywhere.
                if (sender.IsMasterClient && CurrentRoom is { } here && sender.PlayerNumber != here.LocalPlayerNumber
                    && table.currentseatindex != sender.PlayerNumber && table.SeatOfPlayer(table.currentseatindex) is { } silent)
                    table.GiveTimedOutSeatItsCard(silent);
                table.SetTurn(args.Int(0), args.Bool(1));
                break;
            case "throwplayercardRes":
                if (Seat(sender) is { } thrower) table?.throwplayercard(thrower.Index, args.Int(0), thrower.playerSetIndex, sender.Player?.NickName ?? "");
                break;
            case "AddplayercardRes":
                if (Seat(sender) is { } taker) table?.AddplayerCardRes(taker.Index, args.Int(0), taker.playerSetIndex, args.Int(2));
                break;
            case "ChangeSuitRes":
                table?.ChangeSuitRes(args.Int(0));
                break;
            case "ChangeJokerToCardRes":
                table?.ChangeJokerToCardRes(args.Int(0), args.Int(1), args.Int(2), args.Bool(3), args.Bool(4));
                break;
            case "ChatMessageRes":
                if (!args.Bool(1)) vsScreenScript?.showMsg(args.String(0));
                else if (Seat(sender) is { } talker) table?.showplayareaMsg(args.String(0), talker.playerSetIndex);
                break;
            case "EmojiSendRes":
                if (Seat(sender) is { } smiler) table?.showEmoji(args.Int(0), smiler.playerSetIndex);
                break;
            case "WinGameRes":
                table?.WinnerPlayerRoom(sender.PlayerNumber);
                break;
            case "KickPlayerres":
                // Only the room's master (the host of a custom match) may remove a player.
                if (!sender.IsMasterClient)
                {
                    Note($"a removal order from player {sender.PlayerNumber}, who is not the master client, was ignored.");
                    break;
                }
                if (CurrentRoom is { } room && args.Int(0) == room.LocalPlayerNumber) LeaveToHome();
                break;
            case "PaneltycardRPC":
                table?.Paneltycard(args.Bool(0));
                break;
            case "JokerBugRPC":
                table?.JokerBugRes();
                break;
            case "GetCurrentTurnRes":
                AnswerState(args.Bool(0));
                break;
            case "setCurrentTurnRes":
                OnStateAnswer(args.Int(0), args.Float(1), args.Bool(2), args.IntArray(3), args.IntArray(4));
                break;
            default:
                Note($"message \"{method}\" has no receiver here.");
                break;
        }
    }

    /// <summary>The seat of a message's sender, by player number; none for an unknown player.</summary>
    private PlayerIndex? Seat(RpcSender sender) => vsScreenScript?.playerIndex.FirstOrDefault(s => s.SeatIndex == sender.PlayerNumber);
}
