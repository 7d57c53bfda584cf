using Cardinal.Contracts.Rooms;

namespace Game.zandor;

public sealed partial class PhotonManager
{
    // ---- the sending operations of the match protocol; each sends nothing outside a room ----

    /// <summary>Sends the draw pile's new order to every client, this one included; <paramref name="isfirsttime"/> for the deal at match start.</summary>
    public void ShuffleCard(int[] Cards, bool isfirsttime) => Call(RoomMessages.CardShuffle, RpcTarget.All, RoomValue.Of(Cards), RoomValue.Of(isfirsttime));

    /// <summary>Starts the turn of the player numbered <paramref name="seatind"/> on every client.</summary>
    public void SetTurn(int seatind, bool isClockWise) => Call(RoomMessages.SetplayerTurn, RpcTarget.All, RoomValue.Of(seatind), RoomValue.Of(isClockWise));

    /// <summary>Tells the others that the local player tossed card <paramref name="Cardind"/>.</summary>
    public void throwplayercard(int Cardind) => Call(RoomMessages.throwplayercardRes, RpcTarget.Others, RoomValue.Of(Cardind), Me, MeAsPlayer);

    /// <summary>Tells the others that the local player took card <paramref name="Cardind"/> (−1: none) and now holds <paramref name="totalcard"/>.</summary>
    public void Addplayercard(int Cardind, int totalcard) => Call(RoomMessages.AddplayercardRes, RpcTarget.Others, RoomValue.Of(Cardind), Me, RoomValue.Of(totalcard));

    /// <summary>Tells the others the suit chosen for the Ace on top.</summary>
    public void ChangeSuit(int suitType) => Call(RoomMessages.ChangeSuitRes, RpcTarget.Others, RoomValue.Of(suitType));

    /// <summary>Tells the others the card the joker on top now stands for.</summary>
    public void ChangeJokerToCard(int CurrentRank, int ActualSuit, int ActualRank, bool IsCurrentlyPowerCard, bool IsActionPlayed) =>
        Call(RoomMessages.ChangeJokerToCardRes, RpcTarget.Others, RoomValue.Of(CurrentRank), RoomValue.Of(ActualSuit), RoomValue.Of(ActualRank), RoomValue.Of(IsCurrentlyPowerCard), RoomValue.Of(IsActionPlayed));

    /// <summary>Sends a chat text to the others: <paramref name="isplayarea"/> true in the match, false in the custom match waiting room.</summary>
    public void ChatMessage(string Msg, bool isplayarea) => Call(RoomMessages.ChatMessageRes, RpcTarget.Others, RoomValue.Of(Msg ?? ""), RoomValue.Of(isplayarea), Me);

    /// <summary>Sends emoji <paramref name="ind"/> to the others.</summary>
    public void EmojiSend(int ind) => Call(RoomMessages.EmojiSendRes, RpcTarget.Others, RoomValue.Of(ind), Me);

    /// <summary>Tells the others that the local player emptied the hand.</summary>
    public void WinGame() => Call(RoomMessages.WinGameRes, RpcTarget.Others, Me);

    /// <summary>Removes the player numbered <paramref name="playerID"/> from the room (obeyed only when the master client sends it).</summary>
    public void SendKickPlayer(int playerID) => Call(RoomMessages.KickPlayerres, RpcTarget.All, RoomValue.Of(playerID));

    /// <summary>Sets the top card's played flag on every client.</summary>
    public void Paneltycard(bool IsActionPlayed) => Call(RoomMessages.PaneltycardRPC, RpcTarget.All, RoomValue.Of(IsActionPlayed));

    /// <summary>Takes the jokers off every client's discard pile.</summary>
    public void JokerBug() => Call(RoomMessages.JokerBugRPC, RpcTarget.All);

    /// <summary>Asks the master client for the table's state, with this client's direction of play.</summary>
    public void GetCurrentTurn(bool isClockWise) => Call(RoomMessages.GetCurrentTurnRes, RpcTarget.MasterClient, RoomValue.Of(isClockWise));

    private static RoomValue Me => RoomValue.Of(0); // the service stamps the sender's own number

    private static RoomValue MeAsPlayer => RoomValue.OfPlayer(0);

    private bool Call(string method, RpcTarget target, params RoomValue[] args) =>
        Environment.RoomClient is { InRoom: true } client && client.Rpc(method, target, args);
}
