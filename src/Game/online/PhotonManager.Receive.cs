using System.Collections.Frozen;
using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Rooms;

namespace Game.zandor;

public sealed partial class PhotonManager
{
    /// <summary>What one match message does on arrival.</summary>
    private delegate void MessageHandler(PhotonManager self, UiManager? table, RpcSender sender, RpcArgs args);

    /// <summary>A receiver of the handler table; <paramref name="ForTable"/> when the message must wait for the table to start.</summary>
    private sealed record Receiver(MessageHandler Handle, Func<RpcArgs, bool> ForTable);

    private static readonly Func<RpcArgs, bool> Always = _ => true;

    private static readonly Func<RpcArgs, bool> Never = _ => false;

    /// <summary>Every message of the match protocol and what it does on arrival, by name.</summary>
    private static readonly FrozenDictionary<string, Receiver> Receivers = new Dictionary<string, Receiver>
    {
        [RoomMessages.CardShuffle] = new((self, _, _, args) => self.DeckOrder(args.IntArray(0), args.Bool(1)), Always),
        [RoomMessages.SetplayerTurn] = new(OnSetTurn, Always),
        [RoomMessages.throwplayercardRes] = new((self, table, sender, args) =>
        {
            if (self.Seat(sender) is { } thrower) table?.throwplayercard(thrower.Index, args.Int(0), thrower.playerSetIndex, sender.Player?.NickName ?? "");
        }, Always),
        [RoomMessages.AddplayercardRes] = new((self, table, sender, args) =>
        {
            if (self.Seat(sender) is { } taker) table?.AddplayerCardRes(taker.Index, args.Int(0), taker.playerSetIndex, args.Int(2));
        }, Always),
        [RoomMessages.ChangeSuitRes] = new((_, table, _, args) => table?.ChangeSuitRes(args.Int(0)), Always),
        [RoomMessages.ChangeJokerToCardRes] = new((_, table, _, args) =>
            table?.ChangeJokerToCardRes(args.Int(0), args.Int(1), args.Int(2), args.Bool(3), args.Bool(4)), Always),
        // A chat text waits for the table only when it belongs to the match, not to the waiting room.
        [RoomMessages.ChatMessageRes] = new(OnChat, args => args.Count > 1 && args.Bool(1)),
        [RoomMessages.EmojiSendRes] = new((self, table, sender, args) =>
        {
            if (self.Seat(sender) is { } smiler) table?.showEmoji(args.Int(0), smiler.playerSetIndex);
        }, Always),
        [RoomMessages.WinGameRes] = new((_, table, sender, _) => table?.WinnerPlayerRoom(sender.PlayerNumber), Always),
        [RoomMessages.KickPlayerres] = new(OnKick, Never),
        [RoomMessages.PaneltycardRPC] = new((_, table, _, args) => table?.Paneltycard(args.Bool(0)), Always),
        [RoomMessages.JokerBugRPC] = new((_, table, _, _) => table?.JokerBugRes(), Always),
        [RoomMessages.GetCurrentTurnRes] = new((self, _, _, args) => self.AnswerState(args.Bool(0)), Never),
        [RoomMessages.setCurrentTurnRes] = new((self, _, _, args) =>
            self.OnStateAnswer(args.Int(0), args.Float(1), args.Bool(2), args.IntArray(3), args.IntArray(4)), Always),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    // Match messages that reach a table that has not started yet (a client still on its way to
    // the match screen when the master sends the deck order): held, in order, until it starts.
    private readonly List<(Receiver Receiver, RpcSender Sender, RpcArgs Args)> _heldMessages = [];

    // The room's players when the deal's deck order arrived, held or not; null before the deal.
    private int[]? _dealtPlayers;

    void IRoomCallbacks.OnRpc(string method, RpcSender sender, RpcArgs args)
    {
        if (!Receivers.TryGetValue(method, out var receiver))
        {
            Note($"message \"{method}\" has no receiver here.");
            return;
        }
        if (method == RoomMessages.CardShuffle && args.Bool(1) && _dealtPlayers is null && CurrentRoom is { } room)
            _dealtPlayers = [.. room.Players.Select(p => p.Number)];
        if (receiver.ForTable(args) && (uiManager is not { startGame: true } || _heldMessages.Count > 0))
        {
            _heldMessages.Add((receiver, sender, args));
            return;
        }
        receiver.Handle(this, uiManager, sender, args);
    }

    private void DeliverHeldMessages()
    {
        if (_heldMessages.Count == 0 || uiManager is not { startGame: true }) return;
        var held = _heldMessages.ToArray();
        _heldMessages.Clear();
        foreach (var (receiver, sender, args) in held) receiver.Handle(this, uiManager, sender, args);
    }

    private static void OnSetTurn(PhotonManager self, UiManager? table, RpcSender sender, RpcArgs args)
    {
        if (table is null) return;
        // The master passes another player's turn only when it ran out unanswered, after giving that
        // seat the deck's top card on its own table; every other table gives the same card, so the
        // decks and that hand stay alike everywhere.
        if (sender.IsMasterClient && self.CurrentRoom is { } here && sender.PlayerNumber != here.LocalPlayerNumber
            && table.currentseatindex != sender.PlayerNumber && table.SeatOfPlayer(table.currentseatindex) is { } silent)
            table.GiveTimedOutSeatItsCard(silent);
        table.SetTurn(args.Int(0), args.Bool(1));
    }

    private static void OnChat(PhotonManager self, UiManager? table, RpcSender sender, RpcArgs args)
    {
        if (!args.Bool(1)) self.vsScreenScript?.showMsg(args.String(0));
        else if (self.Seat(sender) is { } talker) table?.showplayareaMsg(args.String(0), talker.playerSetIndex);
    }

    private static void OnKick(PhotonManager self, UiManager? table, RpcSender sender, RpcArgs args)
    {
        // Only the room's master (the host of a custom match) may remove a player.
        if (!sender.IsMasterClient)
        {
            Note($"a removal order from player {sender.PlayerNumber}, who is not the master client, was ignored.");
            return;
        }
        if (self.CurrentRoom is { } room && args.Int(0) == room.LocalPlayerNumber) self.LeaveToHome();
    }

    /// <summary>The seat of a message's sender, by player number; none for an unknown player.</summary>
    private PlayerIndex? Seat(RpcSender sender) => vsScreenScript?.playerIndex.FirstOrDefault(s => s.SeatIndex == sender.PlayerNumber);
}
