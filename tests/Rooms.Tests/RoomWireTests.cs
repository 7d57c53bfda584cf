/*
 * Checks the MessagePack form of room values and the rule checks that RoomRules applies to calls
 * and room options. The wire tests go through RoomsWire.SerializerOptions: one sends values out
 * and back inside an RpcCall, the other feeds hand-made bytes to the reader. The rule tests call
 * RoomRules directly with a default RoomsOptions as the limits. Nothing is shared between the
 * tests, so they can run in any order.
 */
using Cardinal.Contracts.Rooms;
using Cardinal.Server.Rooms;
using MessagePack;

namespace Cardinal.Rooms.Tests;

/// <summary>The wire form of room values and the checks on what clients send, without a server.</summary>
public sealed class RoomWireTests
{
    public static TheoryData<RoomValue> Values => new()
    {
        RoomValue.Null, RoomValue.Of(-7), RoomValue.Of(2.5f), RoomValue.Of(true), RoomValue.Of(""), RoomValue.Of("Ünïcode ♠"),
        RoomValue.Of(Array.Empty<int>()), RoomValue.Of([52, 53, 0, int.MaxValue]), RoomValue.OfPlayer(3),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_kind_comes_back_from_the_wire_unchanged(RoomValue value)
    {
        // The value travels as the single argument of a call, so the test covers the path a
        // client's argument takes and not just a bare value.
        var bytes = MessagePackSerializer.Serialize(new RpcCall { Method = "m", Args = [value] }, RoomsWire.SerializerOptions);
        var back = MessagePackSerializer.Deserialize<RpcCall>(bytes, RoomsWire.SerializerOptions);
        Assert.Equal(value, Assert.Single(back.Args));
        // WireSize may overstate what a value takes but must not understate it, or a size limit
        // based on it would let larger calls through. The 8 bytes taken off stand for the rest of
        // the call, so the argument's share is what gets compared.
        Assert.True(value.WireSize >= bytes.Length - 8, $"{value}: counted {value.WireSize}, took {bytes.Length - 8}");
    }

    public static TheoryData<string, byte[]> HostileBytes => new()
    {
        // [kind 99, 1]
        { "unknown kind", [0x92, 0x63, 0x01] },
        // [int array, header claiming 2^31 items]
        { "huge array", [0x92, 0x05, 0xdd, 0x7f, 0xff, 0xff, 0xff] },
        // [int, "text"]
        { "value of another type", [0x92, 0x01, 0xa4, 0x74, 0x65, 0x78, 0x74] },
        { "not a pair", [0x93, 0x01, 0x01, 0x01] },
    };

    [Theory]
    [MemberData(nameof(HostileBytes))]
    public void Hostile_bytes_are_refused_while_reading(string what, byte[] bytes)
    {
        // Record.Exception returns null when reading succeeds, which fails the type test below and
        // is reported as "accepted". Another exception type fails as well, so the reader has to
        // refuse the bytes itself and not crash on them.
        var error = Record.Exception(() => MessagePackSerializer.Deserialize<RoomValue>(bytes, RoomsWire.SerializerOptions));
        Assert.True(error is MessagePackSerializationException, $"{what}: {error?.GetType().Name ?? "accepted"}");
    }

    /// <summary>
    /// Each row holds a label for the failure message, the call, and the code expected, where None
    /// means that the call passes.
    /// </summary>
    public static TheoryData<string, RpcCall, RoomErrorCode> Calls => new()
    {
        { "fits", new RpcCall { Method = "SetplayerTurn", Args = [RoomValue.Of(2), RoomValue.Of(true)] }, RoomErrorCode.None },
        { "float takes an int", new RpcCall { Method = "setCurrentTurnRes", Args = [RoomValue.Of(1), RoomValue.Of(9), RoomValue.Of(true), RoomValue.Of([1]), RoomValue.Of([2])] }, RoomErrorCode.None },
        { "method names are case-sensitive", new RpcCall { Method = "setplayerturn", Args = [RoomValue.Of(2), RoomValue.Of(true)] }, RoomErrorCode.UnknownMethod },
        { "null where a bool belongs", new RpcCall { Method = "PaneltycardRPC", Args = [RoomValue.Null] }, RoomErrorCode.BadArguments },
        { "player where an int belongs", new RpcCall { Method = "KickPlayerres", Args = [RoomValue.OfPlayer(2)] }, RoomErrorCode.BadArguments },
        { "just over the payload limit", new RpcCall { Method = "CardShuffle", Args = [RoomValue.Of(new int[13_200]), RoomValue.Of(true)] }, RoomErrorCode.TooLarge },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Calls_are_checked_against_the_catalogue(string what, RpcCall call, RoomErrorCode expected)
    {
        // CheckCall returns null for an acceptable call, so a missing fault is read as None before
        // comparing.
        var fault = RoomRules.CheckCall(call, new RoomsOptions());
        Assert.True((fault?.Code ?? RoomErrorCode.None) == expected, $"{what}: {fault?.Message}");
    }

    [Fact]
    public void Room_options_get_the_services_defaults_and_out_of_range_ones_are_refused()
    {
        var limits = new RoomsOptions();
        // MaxPlayers is left unset and must come back as the service limit; the doubled "Coins"
        // must shrink to one entry, and a property whose value is null must disappear.
        var (options, problem) = RoomRules.Normalise(new RoomOptions { LobbyProperties = ["Coins", "Coins"], CustomProperties = new() { ["gone"] = RoomValue.Null } }, limits);
        Assert.Null(problem);
        Assert.Equal(limits.MaxPlayersPerRoom, options!.MaxPlayers);
        Assert.Equal(["Coins"], options.LobbyProperties);
        Assert.Empty(options.CustomProperties);
        Assert.NotNull(RoomRules.Normalise(new RoomOptions { PlayerTtlMilliseconds = -1 }, limits).Problem);
        // One millisecond past the maximum is refused, not clamped to it, so the limit itself is
        // the last value that can pass.
        Assert.NotNull(RoomRules.Normalise(new RoomOptions { PlayerTtlMilliseconds = limits.MaxPlayerTtlMilliseconds + 1 }, limits).Problem);
        Assert.NotNull(RoomRules.Normalise(new RoomOptions { LobbyProperties = [new string('k', 65)] }, limits).Problem);
    }
}
